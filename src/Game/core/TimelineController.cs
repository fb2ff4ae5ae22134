using Patrol.Engine;

namespace Patrol.Game;

/// <summary>Starts a cutscene: binds its "Player" and "Camera" tracks to the live player model and camera
/// brain, then hands it to the level's cutscene manager.</summary>
public class TimelineController : Component
{
    /// <summary>Bind the player and camera tracks before playing.</summary>
    public bool SetPlayer = true;

    public CutsceneDirector? playableDirector;

    /// <summary>For scene events and triggers.</summary>
    public void Play()
    {
        if (playableDirector == null || !playableDirector.IsAlive)
        {
            Log.Error($"TimelineController on '{Name}': playableDirector is not set");
            return;
        }
        if (SetPlayer) PlayerSet();
        var manager = TimelineManager.Instance;
        if (manager == null)
        {
            Log.Error($"TimelineController on '{Name}': no TimelineManager to play the cutscene");
            return;
        }
        manager.PlayFromTimelines(playableDirector);
    }

    /// <summary>Binds the cutscene's "Player" track to the player model and its "Camera" track to the camera
    /// brain; other tracks keep their scene bindings.</summary>
    public void PlayerSet()
    {
        var director = playableDirector;
        var asset = director != null && director.IsAlive ? director.Asset : null;
        if (asset == null) return;
        var outputs = asset.Outputs;
        for (var i = 0; i < outputs.Count; i++)
        {
            var track = outputs[i];
            if (track.StreamName == "Player")
            {
                var model = PlayerModel();
                if (model != null) director!.SetBinding(track, model);
            }
            else if (track.StreamName == "Camera")
            {
                var cameras = CameraManager.Instance;
                var brain = cameras != null ? cameras.CameraBrain : null;
                if (brain != null && brain.IsAlive) director!.SetBinding(track, brain);
            }
        }
    }

    private static Animator? PlayerModel()
    {
        var manager = GameManager.Instance;
        var player = manager != null ? manager.Player : null;
        if (player == null || !player.IsAlive) return null;
        var locomotion = player.GetComponent<CharacterController>();
        var model = locomotion != null ? locomotion.m_Character : null;
        return model != null && model.IsAlive ? model : null;
    }
}
