using System.Numerics;

namespace Patrol.Engine;

/// <summary>A line through points, drawn as a flat ribbon: widths from start to end, a material (colour and
/// "_Alpha" shared with its other users), a colour gradient along its length and a texture mode.</summary>
public sealed class LineRenderer : Component, IDrawSource
{
    private Vector3[] _positions = Array.Empty<Vector3>();
    private int _count;

    public float StartWidth = 1f;
    public float EndWidth = 1f;
    public float WidthMultiplier = 1f;

    /// <summary>Points are world positions; otherwise positions in the line object's space.</summary>
    public bool UseWorldSpace = true;

    public Material? Material;
    public LineTextureMode TextureMode = LineTextureMode.Stretch;
    /// <summary>Texture repeats per world unit in <see cref="LineTextureMode.Tile"/> mode.</summary>
    public float TextureScale = 1f;
    public LineAlignment Alignment = LineAlignment.View;

    /// <summary>Colour along the line (0 at the first point, 1 at the last); null uses <see cref="StartColor"/> to <see cref="EndColor"/>.</summary>
    public Gradient? ColorGradient;
    public Vector4 StartColor = Vector4.One;
    public Vector4 EndColor = Vector4.One;

    public ShadowCastingMode ShadowCastingMode = ShadowCastingMode.On;
    public bool ReceiveShadows = true;

    public int PositionCount
    {
        get => _count;
        set
        {
            value = Math.Max(0, value);
            if (value > _positions.Length) Array.Resize(ref _positions, Math.Max(value, _positions.Length * 2));
            for (var i = _count; i < value; i++) _positions[i] = Vector3.Zero;
            _count = value;
        }
    }

    public Vector3 GetPosition(int index) =>
        (uint)index < (uint)_count ? _positions[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index), index, $"the line has {_count} points");
        _positions[index] = position;
    }

    /// <summary>Replaces every point (the count becomes the span's length).</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        PositionCount = positions.Length;
        positions.CopyTo(_positions);
    }

    public void SetPositions(IReadOnlyList<Vector3> positions)
    {
        PositionCount = positions.Count;
        for (var i = 0; i < positions.Count; i++) _positions[i] = positions[i];
    }

    /// <summary>Every setting back to a new line's and no points (the point buffer is kept), so one line can stand
    /// in for a new one without allocating.</summary>
    public void ResetSettings()
    {
        _count = 0;
        StartWidth = 1f;
        EndWidth = 1f;
        WidthMultiplier = 1f;
        UseWorldSpace = true;
        Material = null;
        TextureMode = LineTextureMode.Stretch;
        TextureScale = 1f;
        Alignment = LineAlignment.View;
        ColorGradient = null;
        StartColor = Vector4.One;
        EndColor = Vector4.One;
        ShadowCastingMode = ShadowCastingMode.On;
        ReceiveShadows = true;
    }

    /// <summary>Width at a fraction 0..1 of the line's length.</summary>
    public float WidthAt(float t) => Mathx.LerpUnclamped(StartWidth, EndWidth, Mathx.Clamp01(t)) * WidthMultiplier;

    public Vector4 ColorAt(float t) => ColorGradient?.Evaluate(t) ?? Vector4.Lerp(StartColor, EndColor, Mathx.Clamp01(t));

    protected override void OnEnable() => GameObject.World.GetSystem<DrawList>().AddSource(this);

    protected override void OnDisable() => GameObject.World.GetSystem<DrawList>().RemoveSource(this);

    protected internal override void OnCopied(Component original)
    {
        var o = (LineRenderer)original;
        _positions = (Vector3[])o._positions.Clone();
    }

    /// <summary>Adds the ribbon to the draw list, one quad per segment.</summary>
    public void Collect(DrawList list, Camera camera)
    {
        if (_count < 2) return;
        var tint = Material?.Color ?? Vector4.One;
        tint.W = Material?.Opacity ?? 1f;
        if (tint.W <= 0.002f) return;
        var lit = Material != null && !Material.Unlit;
        var total = 0f;
        for (var i = 1; i < _count; i++) total += Vector3.Distance(Point(i - 1), Point(i));
        var facing = Transform.Forward;
        var camPos = camera.Transform.Position;
        var travelled = 0f;
        var prevPoint = Point(0);
        var prevSide = Side(0, facing, camPos);
        var prevT = 0f;
        for (var i = 1; i < _count; i++)
        {
            var p = Point(i);
            var segment = Vector3.Distance(prevPoint, p);
            travelled += segment;
            var t = total > 1e-6f ? travelled / total : (float)i / (_count - 1);
            var side = Side(i, facing, camPos);
            var u0 = U(i - 1, travelled - segment, total);
            var u1 = U(i, travelled, total);
            if (TextureMode == LineTextureMode.RepeatPerSegment)
            {
                u0 = 0f;
                u1 = 1f;
            }
            var w0 = WidthAt(prevT) * 0.5f;
            var w1 = WidthAt(t) * 0.5f;
            var c0 = ColorAt(prevT) * tint;
            var c1 = ColorAt(t) * tint;
            list.Quad(
                new DrawList.Vertex { Position = prevPoint + prevSide * w0, Color = c0, Uv = new Vector2(u0, 0f), Lit = lit },
                new DrawList.Vertex { Position = p + side * w1, Color = c1, Uv = new Vector2(u1, 0f), Lit = lit },
                new DrawList.Vertex { Position = p - side * w1, Color = c1, Uv = new Vector2(u1, 1f), Lit = lit },
                new DrawList.Vertex { Position = prevPoint - prevSide * w0, Color = c0, Uv = new Vector2(u0, 1f), Lit = lit });
            prevPoint = p;
            prevSide = side;
            prevT = t;
        }
    }

    private Vector3 Point(int i) => UseWorldSpace ? _positions[i] : Transform.TransformPoint(_positions[i]);

    /// <summary>Unit vector across the ribbon at point <paramref name="i"/>, averaged over its two segments.</summary>
    private Vector3 Side(int i, Vector3 facing, Vector3 camPos)
    {
        var p = Point(i);
        var before = i > 0 ? Mathx.Normalized(p - Point(i - 1)) : Vector3.Zero;
        var after = i < _count - 1 ? Mathx.Normalized(Point(i + 1) - p) : Vector3.Zero;
        var along = Mathx.Normalized(before + after);
        if (along == Vector3.Zero) along = before != Vector3.Zero ? before : after;
        var normal = Alignment == LineAlignment.TransformZ ? facing : Mathx.Normalized(camPos - p);
        var side = Mathx.Normalized(Vector3.Cross(along, normal));
        if (side == Vector3.Zero) side = Mathx.Normalized(Vector3.Cross(along, Vector3.UnitY));
        if (side == Vector3.Zero) side = Vector3.UnitX;
        // Keep the ribbon's width at sharp corners (mitre, limited).
        if (before != Vector3.Zero && after != Vector3.Zero)
        {
            var cos = Vector3.Dot(Mathx.Normalized(Vector3.Cross(before, normal)), side);
            if (cos > 0.35f) side /= cos;
        }
        return side;
    }

    private float U(int index, float distance, float total) => TextureMode switch
    {
        LineTextureMode.Tile => distance * TextureScale,
        LineTextureMode.DistributePerSegment => _count > 1 ? (float)index / (_count - 1) : 0f,
        LineTextureMode.RepeatPerSegment => index,
        _ => total > 1e-6f ? distance / total : 0f,
    };
}
