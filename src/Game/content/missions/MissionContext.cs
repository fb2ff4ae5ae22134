using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>What a mission's script is handed by the level scene: its activity and the shared pieces it uses,
/// so that no mission reaches for the scene's managers itself.</summary>
public sealed class MissionContext
{
    /// <summary>The mission's activity; its object is the parent of everything the mission builds.</summary>
    public required Activity Activity { get; init; }

    /// <summary>The guide line towards the mission's current objective.</summary>
    public required LevelSceneGuide Guide { get; init; }

    /// <summary>The HUD's parts: action button, dialogue box, toast, countdown read-out, objective line.</summary>
    public required HudParts Hud { get; init; }

    /// <summary>The officer.</summary>
    public required SceneObject Player { get; init; }

    /// <summary>The gameplay camera (the bombs pick through it).</summary>
    public required Camera Camera { get; init; }

    /// <summary>The scene registry (player, squad car, brief).</summary>
    public required Object_refrences Registry { get; init; }

    /// <summary>The scene-event facade; it also mirrors the bomb countdown on the HUD.</summary>
    public required positioning Facade { get; init; }

    /// <summary>The mission's own start point (the player is placed there when the activity starts).</summary>
    public required Transform StartPoint { get; init; }

    /// <summary>The squad car: switched off until the mission places it (<see cref="SquadCar.Place"/>), then the
    /// officer gets in at the driver's door; <see cref="SquadCar.StartDriving"/> starts the mission at the wheel.</summary>
    public required SquadCar Car { get; init; }

    /// <summary>The partner officer: switched off until the mission calls <see cref="PartnerOfficer.Join"/>.</summary>
    public required PartnerOfficer Partner { get; init; }

    /// <summary>Fires when this mission is lost in any way; see <see cref="OnLost"/>.</summary>
    public EventList Lost { get; init; } = new("Mission.Lost");

    /// <summary>Runs <paramref name="action"/> when this mission is lost: by the activity's own failure and also by a
    /// blast, the clock running out or a hazard, which only tell the HUD (the activity's failure event misses those).</summary>
    public void OnLost(Action action) => Lost.AddListener(action);

    /// <summary>The object everything the mission builds hangs under.</summary>
    public Transform Root => Activity.Transform;

    /// <summary>Runs <paramref name="action"/> when this mission's activity starts (only the current level's does).</summary>
    public void OnStart(Action action) => Activity.OnInit.AddListener(action);

    /// <summary>The mission starts at the wheel of the squad car at <paramref name="at"/>, facing
    /// <paramref name="heading"/> degrees, with <paramref name="objective"/> on the objective line.</summary>
    public void StartAtTheWheel(Vector3 at, float heading, string objective)
    {
        var car = Car;
        OnStart(() =>
        {
            car.Place(at, heading);
            car.StartDriving();
            Objective(objective);
        });
    }

    /// <summary>Sets the objective line under the HUD's top bar; with <paramref name="withClock"/> the running
    /// countdown follows the text ("Defuse the device: 01:42"). Empty text hides the line.</summary>
    public void Objective(string text, bool withClock = false)
    {
        var line = Hud.Objective;
        if (line == null || !line.IsAlive) return;
        line.Show(text, withClock);
    }

    /// <summary>Sets the text the HUD's action button shows ("TALK", "DEFUSE").</summary>
    public void ActionLabel(string text)
    {
        var button = Hud.ActionButton;
        var label = button != null && button.IsAlive ? button.Label : null;
        if (label != null) label.Content = text;
    }

    /// <summary>Turns the officer on the spot to face <paramref name="other"/> (for a talk).</summary>
    public void FacePlayerTowards(Transform other)
    {
        if (!Player.IsAlive) return;
        var d = other.Position - Player.Transform.Position;
        d.Y = 0f;
        if (d.LengthSquared() > 1e-4f) Player.Transform.Rotation = Mathx.LookRotation(d);
    }

    /// <summary>A one-shot sound under the mission's root.</summary>
    public AudioSource Sound(string name, AudioClip clip, float volume = 1f) => MissionProps.Sound(name, Root, clip, volume);

    /// <summary>Shows the HUD's short message.</summary>
    public void Toast(string message, float seconds = 2.5f) => Hud.Toast.Show(message, seconds);

    /// <summary>Yaw in degrees that faces from <paramref name="from"/> towards <paramref name="to"/>.</summary>
    public static float YawTowards(Vector3 from, Vector3 to)
    {
        var d = to - from;
        return MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
    }
}
