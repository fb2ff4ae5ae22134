using System.Numerics;
using Patrol.Engine;
using Raylib_cs;

namespace Patrol.Host;

/// <summary>Keyboard, mouse and the first gamepad written into the engine's input layer each frame.</summary>
/// <remarks>Keyboard: WASD/arrows move, Space jumps, Shift held runs ("Sprint"), E is the action button, Tab the brief, Esc cancels
/// (pause/back), F11 full screen, F5/F6 finish or fail the mission (debug). Mouse: left button is the pointer
/// (taps, UI clicks, "Fire1"); while the game asks for it the mouse is captured and moving it looks around
/// ("Look X"/"Look Y": 1 is a third of the window's width), Alt held lets it go; otherwise right-button drag looks.
/// Gamepad: left stick moves, right stick looks, A jump, X run, Y action, B or Start cancel. GLFW hands touches
/// over as mouse clicks, so a touch screen is not told apart here: the touch controls come with --touch.</remarks>
internal sealed class DesktopInput
{
    public const string Keyboard = "keyboard";
    public const string Gamepad = "gamepad";

    /// <summary>Look units per pixel of right-button drag (a 100-pixel drag gives 10).</summary>
    public const float MouseLookScale = 0.1f;

    /// <summary>Look units per second at full right-stick deflection.</summary>
    public const float StickLookSpeed = 60f;

    private const float StickDeadZone = 0.15f;

    // A button is held while any of its keys is down.
    private static readonly (string Button, KeyboardKey[] Keys)[] KeyButtons =
    {
        ("Jump", new[] { KeyboardKey.Space }),
        ("Sprint", new[] { KeyboardKey.LeftShift, KeyboardKey.RightShift }),
        ("Action", new[] { KeyboardKey.E }),
        ("Brief", new[] { KeyboardKey.Tab }),
        ("Cancel", new[] { KeyboardKey.Escape }),
        ("DebugComplete", new[] { KeyboardKey.F5 }),
        ("DebugFail", new[] { KeyboardKey.F6 }),
    };

    private static readonly (string Button, GamepadButton[] Pads)[] PadButtons =
    {
        ("Jump", new[] { GamepadButton.RightFaceDown }),
        ("Run", new[] { GamepadButton.RightFaceLeft }),
        ("Action", new[] { GamepadButton.RightFaceUp }),
        ("Cancel", new[] { GamepadButton.RightFaceRight, GamepadButton.MiddleRight }),
    };

    private readonly bool[] _keyHeld = new bool[KeyButtons.Length];
    private readonly bool[] _padHeld = new bool[PadButtons.Length];
    private bool _pointerHeld;
    private Vector2 _mouse = new(float.NaN, float.NaN);
    private bool _looking;
    private bool _focused = true;
    private bool _padAxes;
    private bool _captured;
    private bool _fullScreen;
    private bool _skipDelta;

    /// <summary>Hooked to <see cref="World.InputPolling"/>.</summary>
    public void Poll(World world)
    {
        var input = world.Input;
        // Keys and buttons let go while another window has the focus read as released.
        _focused = Raylib.IsWindowFocused();
        var options = world.GetSystem<DeviceOptions>();
        PollWindow(options);
        PollKeyboard(input);
        PollCapture(options);
        PollMouse(input);
        PollGamepad(input, world.Clock.UnscaledDeltaTime);
    }

    private void PollKeyboard(InputLayer input)
    {
        var h = _focused ? Key(KeyboardKey.D, KeyboardKey.Right) - Key(KeyboardKey.A, KeyboardKey.Left) : 0f;
        var v = _focused ? Key(KeyboardKey.W, KeyboardKey.Up) - Key(KeyboardKey.S, KeyboardKey.Down) : 0f;
        input.SetAxis("Horizontal", h, Keyboard);
        input.SetAxis("Vertical", v, Keyboard);
        for (var i = 0; i < KeyButtons.Length; i++)
        {
            var (button, keys) = KeyButtons[i];
            var down = false;
            if (_focused)
                foreach (var key in keys) down |= Raylib.IsKeyDown(key);
            Hold(input, button, Keyboard, down, ref _keyHeld[i]);
        }
    }

    private void PollWindow(DeviceOptions options)
    {
        if (_focused && Raylib.IsKeyPressed(KeyboardKey.F11)) options.FullScreen = !options.FullScreen;
        // Toggled once per change of the wish, so a window manager that refuses it is not asked every frame.
        if (options.FullScreen == _fullScreen) return;
        _fullScreen = options.FullScreen;
        if (_fullScreen != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
    }

    private void PollCapture(DeviceOptions options)
    {
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        var want = options.CaptureMouse && _focused && !alt;
        if (want != _captured)
        {
            _captured = want;
            if (want) Raylib.DisableCursor();
            else Raylib.EnableCursor();
            // The first delta after a change holds the jump to or from the window's centre.
            _skipDelta = true;
        }
        options.MouseCaptured = _captured;
    }

    private void PollMouse(InputLayer input)
    {
        if (_captured)
        {
            PollCapturedLook(input);
            return;
        }
        // Only a mouse that moved puts the pointer where it is: a still mouse leaves the pointer where another
        // writer (a touch, the autoplay bot) last put it.
        var mouse = Raylib.GetMousePosition();
        if (mouse != _mouse)
        {
            _mouse = mouse;
            input.SetPointerPosition(mouse);
        }
        var down = _focused && Raylib.IsMouseButtonDown(MouseButton.Left);
        if (down != _pointerHeld)
        {
            _pointerHeld = down;
            if (down)
            {
                input.SetPointerPosition(mouse);
                input.PressPointer();
            }
            else input.ReleasePointer();
        }
        // A click that went down and up between two frames still counts as a tap.
        else if (!down && _focused && Raylib.IsMouseButtonPressed(MouseButton.Left)) input.TapPointer(Raylib.GetMousePosition());
        var looking = _focused && Raylib.IsMouseButtonDown(MouseButton.Right);
        var wasLooking = _looking;
        _looking = looking;
        // The frame the button goes down only marks the start: its delta may hold a jump of the pointer.
        if (looking && wasLooking)
        {
            var delta = Raylib.GetMouseDelta();
            // Screen Y grows downwards; look up is positive.
            if (delta.X != 0f) input.AddAxisDelta("Mouse X", delta.X * MouseLookScale);
            if (delta.Y != 0f) input.AddAxisDelta("Mouse Y", -delta.Y * MouseLookScale);
        }
    }

    // A captured mouse only looks: its clicks would land on whatever UI sits under the hidden cursor.
    private void PollCapturedLook(InputLayer input)
    {
        if (_pointerHeld)
        {
            _pointerHeld = false;
            input.ReleasePointer();
        }
        var delta = Raylib.GetMouseDelta();
        if (_skipDelta)
        {
            _skipDelta = false;
            return;
        }
        var third = MathF.Max(1f, Raylib.GetScreenWidth() / 3f);
        if (delta.X != 0f) input.AddAxisDelta("Look X", delta.X / third);
        if (delta.Y != 0f) input.AddAxisDelta("Look Y", -delta.Y / third);
    }

    private void PollGamepad(InputLayer input, float dt)
    {
        const int pad = 0;
        var available = Raylib.IsGamepadAvailable(pad);
        if (available)
        {
            var move = Stick(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
            input.SetAxis("Horizontal", move.X, Gamepad);
            input.SetAxis("Vertical", -move.Y, Gamepad);
            var look = Stick(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightX), Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightY));
            if (look.X != 0f) input.AddAxisDelta("Mouse X", look.X * StickLookSpeed * dt);
            if (look.Y != 0f) input.AddAxisDelta("Mouse Y", -look.Y * StickLookSpeed * dt);
            _padAxes = true;
        }
        else if (_padAxes)
        {
            input.SetAxis("Horizontal", 0f, Gamepad);
            input.SetAxis("Vertical", 0f, Gamepad);
            _padAxes = false;
        }
        for (var i = 0; i < PadButtons.Length; i++)
        {
            var (button, pads) = PadButtons[i];
            var down = false;
            if (available)
                foreach (var b in pads) down |= Raylib.IsGamepadButtonDown(pad, b);
            Hold(input, button, Gamepad, down, ref _padHeld[i]);
        }
    }

    private static void Hold(InputLayer input, string button, string source, bool down, ref bool held)
    {
        if (down == held) return;
        held = down;
        if (down) input.PressButton(button, source);
        else input.ReleaseButton(button, source);
    }

    private static float Key(KeyboardKey a, KeyboardKey b) => Raylib.IsKeyDown(a) || Raylib.IsKeyDown(b) ? 1f : 0f;

    /// <summary>A stick reading with a round dead zone, rescaled so just outside it starts from 0.</summary>
    private static Vector2 Stick(float x, float y)
    {
        var v = new Vector2(x, y);
        var length = v.Length();
        if (length < StickDeadZone) return Vector2.Zero;
        var scaled = MathF.Min(1f, (length - StickDeadZone) / (1f - StickDeadZone));
        return v / length * scaled;
    }
}
