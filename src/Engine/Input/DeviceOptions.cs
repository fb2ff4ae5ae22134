namespace Patrol.Engine;

/// <summary>What the game asks of the desktop devices and what they report back: touch controls, mouse capture,
/// full screen.</summary>
/// <remarks>The game writes the wishes (<see cref="CaptureMouse"/>, <see cref="FullScreen"/>,
/// <see cref="TouchControlsChoice"/>); the window host applies them and writes what it found
/// (<see cref="TouchScreenSeen"/>, <see cref="MouseCaptured"/>). Headless runs keep the values only.</remarks>
public sealed class DeviceOptions : WorldSystem
{
    /// <summary>Shows the touch controls whatever the devices are (the <c>--touch</c> option).</summary>
    public bool ForceTouch { get; set; }

    /// <summary>True once the host has seen a touch on the screen.</summary>
    public bool TouchScreenSeen { get; set; }

    /// <summary>The player's choice: null follows the devices, true always shows, false never shows.</summary>
    public bool? TouchControlsChoice { get; set; }

    /// <summary>Whether the on-screen stick, look pad and buttons should show.</summary>
    public bool TouchControls => TouchControlsChoice ?? (ForceTouch || TouchScreenSeen);

    /// <summary>The game wants the mouse captured for looking around (in a level, while the player has control).</summary>
    public bool CaptureMouse { get; set; }

    /// <summary>True while the host holds the mouse captured.</summary>
    public bool MouseCaptured { get; set; }

    /// <summary>The game wants the window full screen (F11 flips it too).</summary>
    public bool FullScreen { get; set; }

    /// <summary>True once the game has handed its stored settings over in this run.</summary>
    public bool SettingsApplied { get; set; }
}
