using Patrol.Engine;

namespace Patrol.Game;

/// <summary>The splash screen: loads the main menu 6 seconds of game time after it starts.</summary>
public class Splash : Component
{
    /// <summary>Seconds the splash stays up.</summary>
    public const float Duration = 6f;

    protected override void Start() => Invoke(nameof(load), Duration);

    /// <summary>Replaces the splash scene with "main_menu".</summary>
    public void load() => GameObject.World.Scenes.Load(main_menu.SceneName);
}
