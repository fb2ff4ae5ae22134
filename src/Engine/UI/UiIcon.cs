namespace Patrol.Engine;

/// <summary>The simple pictures the UI renderer can draw inside a rectangle (drawn in one colour).</summary>
public enum UiIcon
{
    None,
    Circle,
    Ring,
    Square,
    Lock,
    Unlock,
    Star,
    SpeakerOn,
    SpeakerOff,
    Play,
    Pause,
    ArrowLeft,
    ArrowRight,
    ArrowUp,
    ArrowDown,
    Check,
    Cross,
    Restart,
    Home,
    Menu,
    Coin,
    Hand,
    Run,
    Jump,
}
