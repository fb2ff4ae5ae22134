using Patrol.Engine;
using Patrol.Platform.Markers;

namespace Patrol.Game;

/// <summary>Switches the level between on-foot play and driving the squad car: objects, controls, camera
/// rigs and what the on-screen navigation markers measure from.</summary>
/// <remarks>The mode is not remembered; it is whatever the last call set.</remarks>
public class swith_player : Component
{
    public SceneObject? player;
    public SceneObject? squad_car;
    public SceneObject? car_camera;
    public SceneObject? player_camera;
    public SceneObject? player_controle;
    public SceneObject? car_controle;
    public Camera? palyer_cam;
    public Camera? car_cam;

    private static swith_player? _Instance;

    /// <summary>The registered switcher, or the first active one in the loaded scenes.</summary>
    public static swith_player? Instance => SceneSingleton.GetOrSearch(ref _Instance);

    protected override void Awake() => SceneSingleton.RegisterIfNone(ref _Instance, this);

    /// <summary>On-foot mode.</summary>
    public void Activeplayer()
    {
        player?.SetActive(true);
        player_controle?.SetActive(true);
        player_camera?.SetActive(true);
        PointMarkers(player, palyer_cam);
        squad_car?.SetActive(false);
        car_camera?.SetActive(false);
        car_controle?.SetActive(false);
    }

    /// <summary>Driving mode.</summary>
    public void Active_car()
    {
        player?.SetActive(false);
        player_controle?.SetActive(false);
        player_camera?.SetActive(false);
        PointMarkers(squad_car, car_cam);
        squad_car?.SetActive(true);
        car_camera?.SetActive(true);
        car_controle?.SetActive(true);
    }

    public void enable_camera(bool check) => player_camera?.SetActive(check);

    private static void PointMarkers(SceneObject? reference, Camera? camera)
    {
        var markers = Find.First<NavigationMarkers>();
        if (markers == null) return;
        markers.ReferenceTransform = reference?.Transform;
        markers.Camera = camera;
    }
}
