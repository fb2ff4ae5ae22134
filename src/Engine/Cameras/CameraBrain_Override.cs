namespace Patrol.Engine;

public sealed partial class CameraBrain
{
    private ShotOverride? _override;
    private int _nextOverrideId;

    /// <summary>True while a cutscene shows its own shots through this brain.</summary>
    public bool IsOverridden => _override != null;

    /// <summary>Shows <paramref name="b"/> mixed over <paramref name="a"/> by <paramref name="weightB"/> instead of the
    /// priority choice; a null <paramref name="a"/> stands for the priority choice itself. Pass the id returned
    /// last time (or 0 the first time) to change the same override.</summary>
    internal int SetOverride(int id, VirtualCameraBase? a, VirtualCameraBase? b, float weightB)
    {
        if (_override == null || _override.Id != id) _override = new ShotOverride(++_nextOverrideId);
        _override.A = a;
        _override.B = b;
        _override.Weight = Mathx.Clamp01(weightB);
        return _override.Id;
    }

    /// <summary>Hands the view back to the priority choice (a cut) when <paramref name="id"/> is the current override.</summary>
    internal void ReleaseOverride(int id)
    {
        if (_override != null && _override.Id == id) _override = null;
    }

    private CameraState MixOverride(CameraState normal, float deltaTime, long tick)
    {
        if (_override is not { } o) return normal;
        var a = Component.Live(o.A) ? o.A!.UpdateShot(deltaTime, tick) : normal;
        if (!Component.Live(o.B)) return a;
        var b = o.B!.UpdateShot(deltaTime, tick);
        return CameraState.Lerp(a, b, o.Weight);
    }

    private sealed class ShotOverride(int id)
    {
        public int Id { get; } = id;
        public VirtualCameraBase? A;
        public VirtualCameraBase? B;
        public float Weight;
    }
}
