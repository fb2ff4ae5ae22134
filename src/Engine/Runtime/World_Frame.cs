namespace Patrol.Engine;

public sealed partial class World
{
    /// <summary>Most physics steps one frame may run; past that the game slows down instead of spiralling.</summary>
    public const int MaxPhysicsStepsPerFrame = 5;

    /// <summary>The headless frame length.</summary>
    public const float HeadlessFrame = 1f / 60f;

    private double _physicsAccumulator;

    /// <summary>Called between the input layer's update and the systems' input step (devices write input here).</summary>
    public event Action<World>? InputPolling;

    /// <summary>Runs one frame of <paramref name="unscaledDelta"/> seconds (capped at 0.1 s).</summary>
    public void Step(float unscaledDelta = HeadlessFrame)
    {
        MakeCurrent();
        if (!(unscaledDelta > 0f)) unscaledDelta = 0f;
        if (unscaledDelta > 0.1f) unscaledDelta = 0.1f;

        // 1. Time
        Clock.Advance(unscaledDelta);

        // 2. Input
        Input.BeginFrame();
        InputPolling?.Invoke(this);
        Input.EndPolling(unscaledDelta);
        Input.InFrame = true;
        try
        {
            StepAfterInput();
        }
        finally
        {
            Input.InFrame = false;
        }
    }

    private void StepAfterInput()
    {
        for (var i = 0; i < _systems.Count; i++) _systems[i].OnInput();

        // 3. Physics steps
        RunPhysics();

        // 4. Start
        Frame.RunStarts();

        // 5. Per-frame callbacks
        Frame.RunUpdates();

        // 6. Routines and delayed calls
        Scheduler.Resume();

        // 7. Animation
        for (var i = 0; i < _systems.Count; i++) _systems[i].OnAnimate();

        // 8. Late callbacks, then systems (cutscene directors, camera brain)
        Frame.RunLateUpdates();
        for (var i = 0; i < _systems.Count; i++) _systems[i].OnLate();

        // 9. Destroys and scene changes
        FlushDestroys();
        Scenes.ProcessFrameEnd();
        FlushDestroys();
        for (var i = 0; i < _systems.Count; i++) _systems[i].OnEndOfFrame();
    }

    /// <summary>Runs <paramref name="frames"/> headless frames.</summary>
    public void Run(int frames, float delta = HeadlessFrame)
    {
        for (var i = 0; i < frames; i++) Step(delta);
    }

    /// <summary>Steps frames until <paramref name="condition"/> holds; false when <paramref name="maxFrames"/> ran out first.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 6000, float delta = HeadlessFrame)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step(delta);
        }
        return condition();
    }

    /// <summary>Steps frames until <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void RunSeconds(float seconds, float delta = HeadlessFrame)
    {
        var frames = (int)MathF.Ceiling(seconds / delta - 1e-4f);
        Run(frames, delta);
    }

    private void RunPhysics()
    {
        _physicsAccumulator += Clock.FrameDeltaTime;
        var steps = 0;
        while (_physicsAccumulator + 1e-7 >= FrameClock.FixedStep)
        {
            if (steps == MaxPhysicsStepsPerFrame)
            {
                _physicsAccumulator = 0;
                break;
            }
            _physicsAccumulator -= FrameClock.FixedStep;
            steps++;
            Clock.InFixedStep = true;
            try
            {
                Frame.RunFixedUpdates();
                for (var i = 0; i < _systems.Count; i++) _systems[i].OnPhysicsStep(FrameClock.FixedStep);
            }
            finally
            {
                Clock.InFixedStep = false;
            }
        }
    }
}
