namespace Patrol.Engine;

public sealed partial class World
{
    /// <summary>Most physics steps one frame may run; past that the game slows down instead of spiralling.</summary>
    public const int MaxPhysicsStepsPerFrame = 5;

    /// <summary>The headless frame length.</summary>
    public const float HeadlessFrame = 1f / 60f;

    private double _physicsAccumulator;

    /// <summary>Set by benchmarks to see where steps go; null in play.</summary>
    internal StepProfiler? Profiler { get; set; }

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
        var p = Profiler;
        var t = p == null ? default : p.Now();
        RunSystems(Hook.Input, p);
        if (p != null) t = p.Add("stage:input", t);

        // 3. Physics steps
        RunPhysics();
        if (p != null) t = p.Add("stage:physics", t);

        // 4. Start
        Frame.RunStarts();
        if (p != null) t = p.Add("stage:start", t);

        // 5. Per-frame callbacks
        Frame.RunUpdates(p);
        if (p != null) t = p.Add("stage:update", t);

        // 6. Routines and delayed calls
        Scheduler.Resume(p);
        if (p != null) t = p.Add("stage:routines", t);

        // 7. Animation
        RunSystems(Hook.Animate, p);
        if (p != null) t = p.Add("stage:animate", t);

        // 8. Late callbacks, then systems (cutscene directors, camera brain)
        Frame.RunLateUpdates(p);
        RunSystems(Hook.Late, p);
        if (p != null) t = p.Add("stage:late", t);

        // 9. Destroys and scene changes
        FlushDestroys();
        Scenes.ProcessFrameEnd();
        FlushDestroys();
        RunSystems(Hook.EndOfFrame, p);
        if (p != null)
        {
            p.Add("stage:end", t);
            p.EndFrame();
        }
    }

    private enum Hook { Input = SystemHooks.Input, Animate = SystemHooks.Animate, Late = SystemHooks.Late, EndOfFrame = SystemHooks.EndOfFrame }

    private static readonly string[] HookNames = ["Input", "PhysicsStep", "Animate", "Late", "EndOfFrame"];

    private void RunSystems(Hook hook, StepProfiler? p)
    {
        var systems = _hooks.For((int)hook);
        for (var i = 0; i < systems.Count; i++)
        {
            var system = systems[i];
            var t = p == null ? default : p.Now();
            switch (hook)
            {
                case Hook.Input: system.OnInput(); break;
                case Hook.Animate: system.OnAnimate(); break;
                case Hook.Late: system.OnLate(); break;
                default: system.OnEndOfFrame(); break;
            }
            if (p != null) p.Add(p.NameOf(system, HookNames[(int)hook]), t);
        }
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
                var p = Profiler;
                Frame.RunFixedUpdates(p);
                var systems = _hooks.For(SystemHooks.PhysicsStep);
                for (var i = 0; i < systems.Count; i++)
                {
                    var t = p == null ? default : p.Now();
                    systems[i].OnPhysicsStep(FrameClock.FixedStep);
                    if (p != null) p.Add(p.NameOf(systems[i], "PhysicsStep"), t);
                }
            }
            finally
            {
                Clock.InFixedStep = false;
            }
        }
    }
}
