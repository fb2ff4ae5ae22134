using Patrol.Engine;
using Patrol.Platform.Popups;

namespace Patrol.Game;

/// <summary>Tells the player once, in a popup, when their progress cannot be saved this session.</summary>
/// <remarks>Survives loads; waits until the first screen past the splash and loading panels, so the message is
/// read rather than flashed.</remarks>
public class StorageNotice : Component
{
    public const string Title = "Progress can't be saved";

    protected override void Awake() => SceneObject.DontDestroyOnLoad(GameObject);

    protected override void Update()
    {
        var storage = Application.Storage;
        if (!storage.HasPlayerMessage) return;
        var scene = World.Require().Scenes.ActiveScene;
        if (scene == null || scene.Name == FrontEndScenes.Splash) return;
        var loading = UIManager.Instance?.Loading;
        if (loading != null && loading.IsAlive && loading.ActiveInHierarchy) return;
        var message = storage.TakePlayerMessage();
        if (message != null) new MessagePopup(Title, message).Show();
    }
}
