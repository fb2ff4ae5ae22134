using Patrol.Engine;
using Patrol.Game;

namespace Patrol.Testing;

/// <summary>Managers that small test scenes need, set up the way the level scene sets them up.</summary>
public static class TestManagers
{
    /// <summary>A game manager for <paramref name="player"/> with the sound objects it switches at start.</summary>
    public static GameManager Game(Animator? player, Action<GameManager>? more = null) =>
        new SceneObject("GameManager").AddComponent<GameManager>(g =>
        {
            g.Player = player;
            g.button_click_sound = new SceneObject("ClickSound");
            g.background_sound = new SceneObject("Music");
            g.complete = new SceneObject("CompleteSound");
            g.fail = new SceneObject("FailSound");
            more?.Invoke(g);
        });
}
