using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>Dresses a plain building box: a darker band where it meets the pavement, a stone base course, rows of
/// windows, a door, and a parapet round a flat roof.</summary>
internal static class EnvironmentFacades
{
    /// <summary>Height of the base course and of the shaded band at the foot of a wall.</summary>
    public const float BaseHeight = 1.1f;

    private const float FloorHeight = 3.3f;
    private const float WindowWidth = 1.4f;
    private const float WindowHeight = 1.7f;
    private const float Proud = 0.04f;

    private static readonly Vector4 Glass = new(0.20f, 0.26f, 0.34f, 1f);
    private static readonly Vector4 GlassBright = new(0.42f, 0.52f, 0.62f, 1f);
    private static readonly Vector4 Frame = new(0.86f, 0.85f, 0.80f, 1f);
    private static readonly Vector4 Roof = new(0.33f, 0.33f, 0.35f, 1f);
    private static readonly Vector4 DoorColor = new(0.30f, 0.22f, 0.16f, 1f);

    /// <summary>Options for one building: which walls face a street (get a door) and whether it has windows.</summary>
    public struct Style
    {
        /// <summary>The wall with the door (an axis direction), or zero for none.</summary>
        public Vector3 DoorSide;
        /// <summary>The building brings its own door: leave a gap for it but draw none.</summary>
        public bool OwnDoor;
        public bool Windows;
        public bool Parapet;
        /// <summary>Walls left plain (bit 0 +X, 1 -X, 2 +Z, 3 -Z), where the building has its own front.</summary>
        public int PlainWalls;
        public int Seed;
    }

    /// <summary>Gives <paramref name="building"/> (a box made by <see cref="EnvironmentKit.Block"/>) a shaded foot and adds its
    /// details to <paramref name="detail"/>.</summary>
    public static void Dress(EnvironmentDetail detail, SceneObject building, Vector3 baseCentre, Vector3 size, Vector4 wall, Style style)
    {
        // The wall's own vertices get a row at the top of the band, so the shade at its foot stays a band.
        if (building.GetComponent<MeshRenderer>() is { } renderer) renderer.Mesh = Meshes.BandedBox(BaseHeight / size.Y);
        var h = size * 0.5f;
        var stone = Shade(wall, 0.72f);
        detail.Box(baseCentre, new Vector3(size.X + 0.24f, BaseHeight, size.Z + 0.24f), stone);
        var top = baseCentre.Y + size.Y;
        detail.Flat(new Vector3(baseCentre.X, top + 0.02f, baseCentre.Z), new Vector2(size.X - 0.4f, size.Z - 0.4f), Roof);
        if (style.Parapet)
        {
            var edge = Shade(wall, 1.12f);
            detail.Box(new Vector3(baseCentre.X, top, baseCentre.Z + h.Z), new Vector3(size.X + 0.3f, 0.7f, 0.35f), edge);
            detail.Box(new Vector3(baseCentre.X, top, baseCentre.Z - h.Z), new Vector3(size.X + 0.3f, 0.7f, 0.35f), edge);
            detail.Box(new Vector3(baseCentre.X + h.X, top, baseCentre.Z), new Vector3(0.35f, 0.7f, size.Z - 0.3f), edge);
            detail.Box(new Vector3(baseCentre.X - h.X, top, baseCentre.Z), new Vector3(0.35f, 0.7f, size.Z - 0.3f), edge);
        }
        Span<Vector3> sides = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ };
        for (var s = 0; s < 4; s++)
        {
            if ((style.PlainWalls & (1 << s)) != 0) continue;
            var n = sides[s];
            var width = MathF.Abs(n.X) > 0.5f ? size.Z : size.X;
            var face = baseCentre + n * (MathF.Abs(n.X) > 0.5f ? h.X : h.Z);
            var door = n == style.DoorSide;
            if (door && !style.OwnDoor)
            {
                // Door with a lintel, standing proud of the base course.
                detail.Panel(face + n * 0.16f, n, 1.8f, baseCentre.Y, baseCentre.Y + 2.7f, Frame);
                detail.Panel(face + n * 0.18f, n, 1.5f, baseCentre.Y, baseCentre.Y + 2.5f, DoorColor);
            }
            if (style.Windows) Windows(detail, face, n, width, baseCentre.Y, size.Y, door ? (style.OwnDoor ? 3.4f : 1.9f) : 0f, style.Seed * 4 + s);
        }
    }

    private static void Windows(EnvironmentDetail detail, Vector3 face, Vector3 n, float width, float foot, float height, float doorGap, int seed)
    {
        var columns = (int)((width - 1.6f) / 3f);
        if (columns < 1) return;
        var spacing = (width - 1.6f) / columns;
        var across = Vector3.Cross(Vector3.UnitY, n);
        var floors = (int)((height - 2.2f) / FloorHeight);
        var first = -((columns - 1) * spacing) * 0.5f;
        for (var f = 0; f < floors; f++)
        {
            var bottom = foot + 1.6f + f * FloorHeight;
            if (bottom + WindowHeight > foot + height - 0.6f) break;
            for (var c = 0; c < columns; c++)
            {
                var along = first + c * spacing;
                if (f == 0 && MathF.Abs(along) < doorGap) continue;
                var at = face + across * along + n * Proud;
                var bright = EnvironmentKit.Noise(seed, f * 31 + c, 77) > 0.78f;
                detail.Panel(at, n, WindowWidth + 0.2f, bottom - 0.12f, bottom + WindowHeight + 0.1f, Frame);
                detail.Panel(at + n * 0.01f, n, WindowWidth, bottom, bottom + WindowHeight, bright ? GlassBright : Glass);
            }
        }
    }

    private static Vector4 Shade(Vector4 c, float by) =>
        new(MathF.Min(1f, c.X * by), MathF.Min(1f, c.Y * by), MathF.Min(1f, c.Z * by), c.W);
}
