/*
 * Forwards static reads to the current world's InputLayer and keeps no state, so values change
 * when that layer does, mainly as it polls each frame.
 */
using System.Numerics;

namespace Patrol.Engine;

/// <summary>The running world's input layer, for game code (see <see cref="InputLayer"/>).</summary>
public static class Input
{
    /// <summary>
    /// Looked up on every read, so nothing here holds on to an earlier world's layer.
    /// </summary>
    private static InputLayer Layer => World.Require().Input;

    public static float GetAxis(string name) => Layer.GetAxis(name);
    public static float GetAxisRaw(string name) => Layer.GetAxisRaw(name);
    public static bool GetButton(string name) => Layer.GetButton(name);
    public static bool GetButtonDown(string name) => Layer.GetButtonDown(name);
    public static bool GetButtonUp(string name) => Layer.GetButtonUp(name);
    public static Vector2 PointerPosition => Layer.PointerPosition;
    public static bool PointerDown => Layer.PointerDown;
    public static bool PointerHeld => Layer.PointerHeld;
    public static bool PointerUp => Layer.PointerUp;
}
