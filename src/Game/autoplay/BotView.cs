using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>What the autoplay bot can see of the game: where people and things stand, what the camera shows
/// and which HUD pieces are on screen. Reading only; nothing here changes the game.</summary>
internal static class BotView
{
    public static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>The officer on foot.</summary>
    public static SceneObject? Player() => World.Current?.FindWithTag("Player");

    /// <summary>The squad car the officer drives, when he is in it.</summary>
    public static SceneObject? Car()
    {
        var switcher = swith_player.Instance;
        var car = switcher?.squad_car;
        if (car == null || !car.IsAlive || !car.ActiveInHierarchy) return null;
        var controls = switcher!.car_controle;
        // Driving shows the car's controls; a parked car is not the officer's to steer.
        if (controls != null && controls.IsAlive && !controls.ActiveInHierarchy) return null;
        return car.GetComponent<CarControl>() is { IsActiveAndEnabled: true } ? car : null;
    }

    /// <summary>The first active object with this name in the loaded scenes (under <paramref name="under"/> when given).</summary>
    public static SceneObject? Named(string name, string? under = null)
    {
        var world = World.Current;
        if (world == null) return null;
        if (under == null) return world.FindByName(name);
        var parent = world.FindByName(under);
        var found = parent?.Transform.FindDeep(name);
        return found != null && found.GameObject.ActiveInHierarchy ? found.GameObject : null;
    }

    /// <summary>True once the level has loaded and its controls are live: the loading screen is gone and
    /// the officer can move.</summary>
    public static bool ControlsLive()
    {
        var ui = UIManager.Instance;
        if (ui?.Loading is { } loading && loading.IsAlive && loading.ActiveInHierarchy) return false;
        var game = GameManager.Instance;
        var gate = game?.Controller;
        return gate == null || gate.CanControl;
    }

    /// <summary>True while the HUD's action button shows.</summary>
    public static bool ActionButtonShows()
    {
        var button = UIManager.Instance?.ActionButton;
        return button != null && button.IsAlive && button.GameObject.ActiveInHierarchy && button.IsInteractable();
    }

    /// <summary>True while a conversation is on screen (its box not yet faded out).</summary>
    public static bool DialogueShows()
    {
        var dialogue = DialogueManager.Instance;
        if (dialogue == null) return false;
        if (dialogue.IsDialoging) return true;
        var box = dialogue.DialogueBox?.GameObject.GetComponent<CanvasGroup>();
        return box != null && box.IsAlive && box.GameObject.ActiveInHierarchy && box.Alpha > 0.01f;
    }

    /// <summary>True while a cutscene plays.</summary>
    public static bool CutsceneShows() => TimelineManager.Instance is { IsTimelinePlaying: true };

    /// <summary>The HUD's skip-cutscene button while it can be tapped.</summary>
    public static Button? CutsceneSkipButton()
    {
        var button = TimelineManager.Instance?.SkipButton;
        return button != null && button.IsAlive && button.GameObject.ActiveInHierarchy && button.IsInteractable() ? button : null;
    }

    /// <summary>True while the mission complete panel shows.</summary>
    public static bool CompleteShows() => Shows(UIManager.Instance?.MissionCompletePanel);

    /// <summary>True while the mission failed panel shows.</summary>
    public static bool FailedShows() => Shows(UIManager.Instance?.MissionFailedPanel);

    private static bool Shows(SceneObject? o) => o != null && o.IsAlive && o.ActiveInHierarchy;

    /// <summary>An active UI widget by name that a tap would press: a button if there is one, else any rect.</summary>
    public static RectTransform? Widget(string name)
    {
        var found = Named(name);
        if (found == null) return null;
        if (found.GetComponent<Selectable>() is { } selectable) return selectable.IsInteractable() ? selectable.RectTransform : null;
        return found.GetComponent<RectTransform>();
    }

    /// <summary>Where on screen the named part shows: the middle of its solid colliders, else its position.</summary>
    public static Vector3 PartPoint(SceneObject part)
    {
        var colliders = part.GetComponentsInChildren<Collider>();
        var sum = Vector3.Zero;
        var n = 0;
        foreach (var c in colliders)
        {
            if (!c.IsActiveAndEnabled) continue;
            sum += c.Bounds.Center;
            n++;
        }
        return n > 0 ? sum / n : part.Transform.Position;
    }

    /// <summary>The screen point of <paramref name="world"/>, or null when it is behind the camera or off screen.</summary>
    public static Vector2? OnScreen(Vector3 world)
    {
        var camera = Camera.Main;
        if (camera == null) return null;
        var p = camera.WorldToScreenPoint(world);
        var size = camera.ScreenSize;
        if (p.Z <= 0.05f || p.X < 0 || p.Y < 0 || p.X > size.X || p.Y > size.Y) return null;
        return new Vector2(p.X, p.Y);
    }
}
