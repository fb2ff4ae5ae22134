/*
 * Checks the vertices that line renderers produce when a draw list collects them for a camera.
 * Each test sets up flat lines, draws, and reads positions, texture coordinates or colours by
 * vertex index. A segment is a quad of six vertices; in each quad, vertex 0 lies at the segment's
 * start and vertex 1 at its end, so v[1] is at the end of the first segment and v[7] at the end of
 * the second.
 */
using System.Numerics;
using Patrol.Testing;

namespace Patrol.Engine.Tests.Effects;

public sealed class LineRendererTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each gets its own world,
    /// made before its scene objects and disposed afterwards.
    /// </summary>
    private readonly TestWorld _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>A route line as the guide draws it: lying flat (turned 90 degrees about x), facing its own z axis.</summary>
    private LineRenderer FlatLine(Material material, LineTextureMode mode = LineTextureMode.Stretch)
    {
        var o = new SceneObject("PathLine");
        // The line takes its facing from its transform, so this turn makes its z axis vertical and
        // the width spreads across the ground.
        o.Transform.Rotate(new Vector3(90, 0, 0));
        return o.AddComponent<LineRenderer>(l =>
        {
            l.Material = material;
            l.Alignment = LineAlignment.TransformZ;
            l.TextureMode = mode;
            l.ShadowCastingMode = ShadowCastingMode.Off;
            l.ReceiveShadows = false;
        });
    }

    private DrawList Draw()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        var list = _t.World.GetSystem<DrawList>();
        // Collect starts the list over: a later call does not keep the vertices of an earlier one.
        list.Collect(camera);
        return list;
    }

    [Fact]
    public void A_flat_line_keeps_its_points_and_widens_from_start_to_end_width()
    {
        var line = FlatLine(new Material("path", Vector4.One));
        line.StartWidth = 1f;
        line.EndWidth = 3f;
        line.SetPositions([new Vector3(0, 0.2f, 0), new Vector3(5, 0.2f, 0), new Vector3(10, 0.2f, 0)]);

        Assert.Equal(3, line.PositionCount);
        Assert.Equal(new Vector3(5, 0.2f, 0), line.GetPosition(1));
        var v = Draw().Vertices;
        // Three points make two segments of six vertices each.
        Assert.Equal(12, v.Length);
        foreach (var vertex in v) Assert.Equal(0.2f, vertex.Position.Y, 1e-3f);
        // First quad: start point at half of 1, middle point at half of 2; last quad ends at half of 3.
        Assert.Equal(0.5f, MathF.Abs(v[0].Position.Z), 1e-3f);
        Assert.Equal(1f, MathF.Abs(v[1].Position.Z), 1e-3f);
        Assert.Equal(1.5f, MathF.Abs(v[7].Position.Z), 1e-3f);
        Assert.Equal(10f, v[7].Position.X, 1e-3f);
    }

    /// <summary>
    /// The segments are 1 and 3 long, 4 in total. At the middle point Stretch gives 1 / 4, Tile the
    /// distance 1, DistributePerSegment 1 of 2 segments, and RepeatPerSegment a full 1 for each
    /// segment.
    /// </summary>
    [Theory]
    [InlineData(LineTextureMode.Stretch, 0.25f, 1f)]
    [InlineData(LineTextureMode.Tile, 1f, 4f)]
    [InlineData(LineTextureMode.DistributePerSegment, 0.5f, 1f)]
    [InlineData(LineTextureMode.RepeatPerSegment, 1f, 1f)]
    public void Texture_modes_lay_the_texture_by_length_or_by_segment(LineTextureMode mode, float uAtMiddle, float uAtEnd)
    {
        var line = FlatLine(new Material("path", Vector4.One), mode);
        line.SetPositions([Vector3.Zero, new Vector3(1, 0, 0), new Vector3(4, 0, 0)]);
        var v = Draw().Vertices;
        Assert.Equal(uAtMiddle, v[1].Uv.X, 1e-3f);
        Assert.Equal(uAtEnd, v[7].Uv.X, 1e-3f);
    }

    [Fact]
    public void The_gradient_colours_the_line_and_the_shared_material_alpha_fades_every_line_using_it()
    {
        var material = new Material("path", Vector4.One);
        var a = FlatLine(material);
        var b = FlatLine(material);
        a.ColorGradient = Gradient.Between(new Vector4(1, 0, 0, 1), new Vector4(0, 0, 1, 1));
        a.SetPositions([Vector3.Zero, new Vector3(2, 0, 0)]);
        b.SetPositions([Vector3.Zero, new Vector3(0, 0, 2)]);
        // Set after both lines are built, so the value must be read from the shared material when
        // drawing.
        material.SetFloat("_Alpha", 0.5f);

        var v = Draw().Vertices;
        Assert.Equal(12, v.Length);
        Assert.Equal(new Vector4(1, 0, 0, 0.5f), v[0].Color);
        Assert.Equal(new Vector4(0, 0, 1, 0.5f), v[1].Color);
        // Vertex 6 is the first of the second line, which has no gradient set but fades all the
        // same.
        Assert.Equal(0.5f, v[6].Color.W);

        material.SetFloat("_Alpha", 0f);
        // Fully faded lines add no vertices at all, rather than invisible ones.
        Assert.Equal(0, Draw().VertexCount);
    }

    [Fact]
    public void A_reset_line_has_every_setting_of_a_new_one_and_no_points()
    {
        var line = FlatLine(new Material("path", Vector4.One), LineTextureMode.Tile);
        line.SetPositions(new[] { Vector3.One, Vector3.UnitX });
        // Reflection alters the public fields of these four types, so a new field of one of them
        // is covered without editing the test. Material, alignment, texture mode and shadow
        // casting were set by FlatLine.
        foreach (var field in typeof(LineRenderer).GetFields())
        {
            if (field.FieldType == typeof(float)) field.SetValue(line, 7f);
            else if (field.FieldType == typeof(bool)) field.SetValue(line, !(bool)field.GetValue(line)!);
            else if (field.FieldType == typeof(Vector4)) field.SetValue(line, new Vector4(2f));
            else if (field.FieldType == typeof(Gradient)) field.SetValue(line, new Gradient((0f, Vector4.One)));
        }

        line.ResetSettings();

        var fresh = new SceneObject("fresh").AddComponent<LineRenderer>();
        Assert.Equal(0, line.PositionCount);
        // Compares with a newly added renderer instead of written-out defaults, so a changed
        // default needs no change here.
        foreach (var field in typeof(LineRenderer).GetFields()) Assert.Equal(field.GetValue(fresh), field.GetValue(line));
    }
}
