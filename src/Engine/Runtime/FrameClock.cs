namespace Patrol.Engine;

/// <summary>The world's clock: frame count, scaled game time, unscaled time and the time scale.</summary>
public sealed class FrameClock
{
    private float _timeScale = 1f;

    /// <summary>Game time of one physics step, in seconds.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>Frames started so far; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Game time since the world started (scaled).</summary>
    public double Time { get; private set; }

    /// <summary>Real time since the world started (not scaled).</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>This frame's unscaled duration.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>This frame's game-time duration; during a physics step, the step.</summary>
    public float DeltaTime => InFixedStep ? FixedStep : FrameDeltaTime;

    /// <summary>This frame's game-time duration, even inside a physics step.</summary>
    public float FrameDeltaTime { get; private set; }

    /// <summary>Multiplier from real to game time; 0 freezes the game. Never negative.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Frame rate the window host paces to; -1 means uncapped.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>True while physics-step callbacks run.</summary>
    public bool InFixedStep { get; internal set; }

    internal void Advance(float unscaledDelta)
    {
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        FrameDeltaTime = unscaledDelta * _timeScale;
        Time += FrameDeltaTime;
        UnscaledTime += unscaledDelta;
    }
}
