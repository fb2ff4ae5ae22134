using System.Numerics;

namespace Patrol.Engine;

/// <summary>Named axes and buttons plus the pointer, written by devices (keyboard, gamepad, on-screen
/// controls, tests, the autoplay bot) and read by game code.</summary>
/// <remarks>Writers may write at any time; what they wrote is taken at the start of the next frame
/// (frame step 2). Held axis values stay until changed; deltas ("Mouse X") count for one frame.
/// Several writers of one axis combine by the largest magnitude. The pointer uses window pixels
/// with the origin at the top left.</remarks>
public sealed class InputLayer
{
    /// <summary>Units per second at which a smoothed axis follows its raw value.</summary>
    public const float Sensitivity = 3f;

    /// <summary>The button that a primary pointer press (click or tap) also presses, unless the UI took it.</summary>
    public const string PointerButton = "Fire1";

    private readonly Dictionary<string, AxisState> _axes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ButtonState> _buttons = new(StringComparer.Ordinal);
    private readonly List<AxisState> _axisList = new();
    private readonly List<ButtonState> _buttonList = new();
    private bool _pointerHeldPending;
    private int _pointerTapsPending;
    private bool _pointerReleaseNext;
    private bool _pointerConsumed;
    private Vector2 _pendingPointer;
    private bool _pointerMoved;

    /// <summary>Pointer position in window pixels (origin top left).</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Primary pointer held this frame.</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>Primary pointer went down this frame.</summary>
    public bool PointerDown { get; private set; }

    /// <summary>Primary pointer went up this frame.</summary>
    public bool PointerUp { get; private set; }

    /// <summary>Pointer movement this frame in pixels.</summary>
    public Vector2 PointerDelta { get; private set; }

    /// <summary>True when the UI took this frame's pointer press; the world does not see it.</summary>
    public bool PointerOverUI { get; private set; }

    /// <summary>Hears the writes made from outside the frame's own logic (for input recordings); null when not recording.</summary>
    public IInputRecorder? Recorder { get; set; }

    // Set by the world while the frame's own logic runs: on-screen controls write from there, and a replay
    // recreates those writes from the pointer it replays.
    internal bool InFrame { get; set; }

    private IInputRecorder? Hearing => InFrame ? null : Recorder;

    /// <summary>Window size in pixels, kept by the host (1280x720 headless).</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    // ---- reading ----

    /// <summary>Axis value with smoothing (keyboard-like ramps); deltas are not smoothed.</summary>
    public float GetAxis(string name) => _axes.TryGetValue(name, out var a) ? a.Smooth : 0f;

    /// <summary>Axis value as written, -1..1 for held axes, no smoothing.</summary>
    public float GetAxisRaw(string name) => _axes.TryGetValue(name, out var a) ? a.Raw : 0f;

    public bool GetButton(string name) => _buttons.TryGetValue(name, out var b) && b.Held;
    public bool GetButtonDown(string name) => _buttons.TryGetValue(name, out var b) && b.Down;
    public bool GetButtonUp(string name) => _buttons.TryGetValue(name, out var b) && b.Up;

    // ---- writing ----

    /// <summary>Holds an axis at <paramref name="value"/> (clamped to -1..1) for <paramref name="source"/> until changed.</summary>
    public void SetAxis(string name, float value, string source = "script")
    {
        Hearing?.SetAxis(name, value, source);
        var a = Axis(name);
        a.Held[source] = Math.Clamp(value, -1f, 1f);
    }

    /// <summary>Adds movement to an axis for the next frame only (look deltas).</summary>
    public void AddAxisDelta(string name, float delta)
    {
        Hearing?.AddAxisDelta(name, delta);
        var a = Axis(name);
        a.PendingDelta += delta;
        a.IsDelta = true;
    }

    /// <summary>Presses a button for <paramref name="source"/>; it is held until that source releases it.</summary>
    public void PressButton(string name, string source = "script")
    {
        Hearing?.PressButton(name, source);
        Button(name).Holders.Add(source);
    }

    public void ReleaseButton(string name, string source = "script")
    {
        Hearing?.ReleaseButton(name, source);
        Button(name).Holders.Remove(source);
    }

    /// <summary>A press and release: down and held on the next frame, up on the one after.</summary>
    public void TapButton(string name)
    {
        Hearing?.TapButton(name);
        Button(name).TapsPending++;
    }

    public void SetPointerPosition(Vector2 position)
    {
        Hearing?.SetPointerPosition(position);
        _pendingPointer = position;
        _pointerMoved = true;
    }

    public void PressPointer()
    {
        Hearing?.PressPointer();
        _pointerHeldPending = true;
    }

    public void ReleasePointer()
    {
        Hearing?.ReleasePointer();
        _pointerHeldPending = false;
    }

    /// <summary>A click at <paramref name="position"/>: down on the next frame, up on the one after.</summary>
    public void TapPointer(Vector2 position)
    {
        Hearing?.TapPointer(position);
        _pendingPointer = position;
        _pointerMoved = true;
        _pointerTapsPending++;
    }

    /// <summary>Releases everything every source holds (focus lost, scene change in tests).</summary>
    public void ReleaseAll()
    {
        Hearing?.ReleaseAll();
        foreach (var a in _axisList) a.Held.Clear();
        foreach (var b in _buttonList) b.Holders.Clear();
        _pointerHeldPending = false;
    }

    /// <summary>Called by the UI when it takes this frame's pointer press: "Fire1" is not pressed by it.</summary>
    public void ConsumePointer()
    {
        PointerOverUI = true;
        if (_pointerConsumed) return;
        _pointerConsumed = true;
        var fire = Button(PointerButton);
        if (fire.FromPointer)
        {
            fire.FromPointer = false;
            Recompute(fire);
            if (fire.Down && !fire.Held) fire.Down = false;
        }
    }

    internal void BeginFrame() => PointerOverUI = false;

    /// <summary>Takes what writers wrote since the last frame.</summary>
    internal void EndPolling(float dt)
    {
        Hearing?.EndFrame();
        var previous = PointerPosition;
        if (_pointerMoved) PointerPosition = _pendingPointer;
        _pointerMoved = false;
        PointerDelta = PointerPosition - previous;

        var wasHeld = PointerHeld;
        var held = _pointerHeldPending || _pointerTapsPending > 0;
        if (_pointerReleaseNext && !_pointerHeldPending && _pointerTapsPending == 0) held = false;
        _pointerReleaseNext = _pointerTapsPending > 0 && !_pointerHeldPending;
        var tapped = _pointerTapsPending > 0;
        _pointerTapsPending = 0;
        PointerHeld = held;
        PointerDown = (held && !wasHeld) || (tapped && wasHeld);
        PointerUp = !held && wasHeld;
        if (PointerDown) _pointerConsumed = false;

        var fire = Button(PointerButton);
        fire.FromPointer = PointerHeld && !_pointerConsumed;

        for (var i = 0; i < _buttonList.Count; i++) Update(_buttonList[i]);
        for (var i = 0; i < _axisList.Count; i++) Update(_axisList[i], dt);
    }

    private static void Update(ButtonState b)
    {
        var wasHeld = b.Held;
        var tapped = b.TapsPending > 0;
        b.TapsPending = 0;
        var held = b.Holders.Count > 0 || b.FromPointer || tapped;
        b.Held = held;
        b.Down = (held && !wasHeld) || (tapped && wasHeld);
        b.Up = !held && wasHeld;
        b.TapHeldLast = tapped && b.Holders.Count == 0 && !b.FromPointer;
    }

    private static void Recompute(ButtonState b)
    {
        b.Held = b.Holders.Count > 0 || b.FromPointer || b.TapHeldLast;
    }

    private static void Update(AxisState a, float dt)
    {
        var best = 0f;
        foreach (var v in a.Held.Values)
            if (MathF.Abs(v) > MathF.Abs(best)) best = v;
        var delta = a.PendingDelta;
        a.PendingDelta = 0f;
        a.Raw = best + delta;
        if (delta != 0f) a.IsDelta = true;
        if (a.IsDelta || (a.Held.Count == 0 && a.Smooth == 0f))
        {
            a.Smooth = a.Raw;
            return;
        }
        var target = best;
        if (target != 0f && MathF.Sign(target) != MathF.Sign(a.Smooth)) a.Smooth = 0f;
        a.Smooth = Mathx.MoveTowards(a.Smooth, target, Sensitivity * dt);
    }

    private AxisState Axis(string name)
    {
        if (_axes.TryGetValue(name, out var a)) return a;
        a = new AxisState();
        _axes[name] = a;
        _axisList.Add(a);
        return a;
    }

    private ButtonState Button(string name)
    {
        if (_buttons.TryGetValue(name, out var b)) return b;
        b = new ButtonState();
        _buttons[name] = b;
        _buttonList.Add(b);
        return b;
    }

    private sealed class AxisState
    {
        public readonly Dictionary<string, float> Held = new(StringComparer.Ordinal);
        public float PendingDelta;
        public bool IsDelta;
        public float Raw;
        public float Smooth;
    }

    private sealed class ButtonState
    {
        public readonly HashSet<string> Holders = new(StringComparer.Ordinal);
        public int TapsPending;
        public bool TapHeldLast;
        public bool FromPointer;
        public bool Held;
        public bool Down;
        public bool Up;
    }
}
