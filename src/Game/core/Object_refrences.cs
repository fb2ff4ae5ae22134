using System.Collections;
using Patrol.Engine;
using Patrol.Platform.Traffic;

namespace Patrol.Game;

/// <summary>The level scene's registry of fixed objects (player, squad car, HUD buttons, mission brief)
/// with the operations scene events perform on them.</summary>
public class Object_refrences : Component
{
    /// <summary>The main gameplay camera; the mini-games pick through it.</summary>
    public Camera? cam;
    public SceneObject? player;
    public SceneObject? squad_car;
    public SceneObject? car_camera;

    /// <summary>The button that opens the mission brief.</summary>
    public SceneObject? button;
    public SceneObject? pausebutton;
    public SceneObject? skipbutton;
    public CanvasGroup? player_controle;
    public CanvasGroup? car_controle;
    public Text? mission_brief_text;

    /// <summary>The mission-brief panel's animator, with the triggers "open" and "close".</summary>
    public Animator? brief;

    /// <summary>A sound a scene event can switch off.</summary>
    public AudioSource? router;

    private static Object_refrences? _Instance;

    /// <summary>The registered registry, or the first active one in the loaded scenes.</summary>
    public static Object_refrences? Instance => SceneSingleton.GetOrSearch(ref _Instance);

    protected override void Awake() => SceneSingleton.RegisterIfNone(ref _Instance, this);

    public Camera? getcam() => cam;

    public void player_enable(bool check) => player?.SetActive(check);

    /// <summary>Puts the player at the world position, then the world rotation, of <paramref name="pos"/>.</summary>
    public void set_player_position(Transform pos) => Place(player, pos);

    public void squade_car_position(Transform pos) => Place(squad_car, pos);

    private static void Place(SceneObject? obj, Transform pos)
    {
        if (obj == null || !obj.IsAlive || pos == null) return;
        obj.Transform.Position = pos.Position;
        obj.Transform.Rotation = pos.Rotation;
    }

    public void enable_car(bool check) => squad_car?.SetActive(check);

    /// <summary>True parks the car (kinematic body, driving controller off); false releases it. Either way the
    /// driver's control flag is cleared.</summary>
    public void enable_car_physics(bool check)
    {
        if (squad_car == null || !squad_car.IsAlive) return;
        var body = squad_car.GetComponent<RigidBody>();
        if (body != null) body.IsKinematic = check;
        var controller = squad_car.GetComponent<DrivingController>();
        if (controller == null)
        {
            Log.Error($"Object_refrences on '{Name}': squad_car has no DrivingController");
            return;
        }
        controller.CanControl = false;
        controller.Enabled = !check;
    }

    public void set_mission_brief_text(string msg)
    {
        if (mission_brief_text != null) mission_brief_text.Content = msg;
    }

    /// <summary>Opens the mission brief; it closes 2.5 s of game time later.</summary>
    public void brief_button_onclick()
    {
        brief?.SetTrigger("open");
        StartRoutine(wait());
    }

    private IEnumerator wait()
    {
        yield return Wait.Seconds(2.5f);
        brief?.SetTrigger("close");
    }

    public void off_router()
    {
        if (router != null) router.Enabled = false;
    }

    public void briefbutton_enabling(bool check) => button?.SetActive(check);

    public void carkinematic(bool check) => SetKinematic(squad_car, check);

    public void playerkinematic(bool check) => SetKinematic(player, check);

    private static void SetKinematic(SceneObject? obj, bool check)
    {
        var body = obj != null && obj.IsAlive ? obj.GetComponent<RigidBody>() : null;
        if (body != null) body.IsKinematic = check;
    }

    /// <summary>Shows or hides the pause button, then the skip button.</summary>
    public void buttonenabling(bool check)
    {
        pausebutton?.SetActive(check);
        skipbutton?.SetActive(check);
    }
}
