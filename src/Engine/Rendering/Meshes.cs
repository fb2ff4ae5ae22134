/*
 * Builds vertex, normal, texture-coordinate and index arrays in code and hands them to Mesh. The
 * primitives sit behind lazy fields, so each is generated on first use and the same instance is
 * returned afterwards, which is what lets WithDetail recognise them by reference. Grid and
 * BandedBox build a new mesh at each call. Except in Grid, which writes its indices in a fixed
 * order, triangles go through AddQuad or Tri, which pick the winding from the normals, so vertices
 * must be in the lists before their triangles are added.
 */
using System.Numerics;

namespace Patrol.Engine;

/// <summary>Primitive meshes (box, sphere, capsule, cylinder, plane), made once and shared.</summary>
/// <remarks>Unit sizes: box 1x1x1, sphere diameter 1, capsule height 2 and diameter 1, cylinder height 2 and
/// diameter 1, plane 10x10 facing up; all centred on the origin. Scale the transform for other sizes.</remarks>
public static class Meshes
{
    /// <summary>
    /// The factory runs when Value is first read, not when the class loads. As all users share the
    /// one instance, a change made to it would show wherever that primitive is drawn.
    /// </summary>
    private static readonly Lazy<Mesh> BoxMesh = new(() => MakeBox());
    private static readonly Lazy<Mesh> SphereMesh = new(() => MakeCapsule("Sphere", 0.5f, 0f, 24, 16));
    private static readonly Lazy<Mesh> CapsuleMesh = new(() => MakeCapsule("Capsule", 0.5f, 1f, 24, 16));
    private static readonly Lazy<Mesh> CylinderMesh = new(() => MakeCylinder(24));
    private static readonly Lazy<Mesh> PlaneMesh = new(() => MakePlane());

    // The round primitives with fewer facets, for a host drawing them a few pixels across.
    private static readonly Lazy<Mesh> SphereMedium = new(() => MakeCapsule("Sphere", 0.5f, 0f, 12, 8));
    /// <summary>
    /// Four rings are the fewest used here. The count must stay even, because MakeCapsule takes
    /// ring rings / 2 as the equator.
    /// </summary>
    private static readonly Lazy<Mesh> SphereLow = new(() => MakeCapsule("Sphere", 0.5f, 0f, 6, 4));
    private static readonly Lazy<Mesh> CapsuleMedium = new(() => MakeCapsule("Capsule", 0.5f, 1f, 12, 8));
    private static readonly Lazy<Mesh> CapsuleLow = new(() => MakeCapsule("Capsule", 0.5f, 1f, 6, 4));
    private static readonly Lazy<Mesh> CylinderMedium = new(() => MakeCylinder(12));
    private static readonly Lazy<Mesh> CylinderLow = new(() => MakeCylinder(6));

    public static Mesh Box => BoxMesh.Value;
    public static Mesh Sphere => SphereMesh.Value;
    public static Mesh Capsule => CapsuleMesh.Value;
    public static Mesh Cylinder => CylinderMesh.Value;
    public static Mesh Plane => PlaneMesh.Value;

    /// <summary>The same shape with fewer facets when <paramref name="mesh"/> is the sphere, capsule or cylinder:
    /// <paramref name="detail"/> 1 about a quarter of the triangles, 2 (or more) about a twentieth; any other mesh,
    /// or detail 0, is returned as it is.</summary>
    public static Mesh WithDetail(Mesh mesh, int detail)
    {
        if (detail <= 0) return mesh;
        // Matching is by reference, so a separately built sphere, or one already reduced, falls
        // through and comes back unchanged. Reading Sphere here also builds the full mesh if
        // nothing has used it yet; a box passed with detail 1 builds all three round meshes before
        // it is returned.
        if (ReferenceEquals(mesh, Sphere)) return (detail == 1 ? SphereMedium : SphereLow).Value;
        if (ReferenceEquals(mesh, Capsule)) return (detail == 1 ? CapsuleMedium : CapsuleLow).Value;
        if (ReferenceEquals(mesh, Cylinder)) return (detail == 1 ? CylinderMedium : CylinderLow).Value;
        return mesh;
    }

    /// <summary>
    /// Each face gets four vertices of its own, 24 in all, because a corner shared by three faces
    /// could carry only one normal and the edges would shade as if rounded.
    /// </summary>
    private static Mesh MakeBox()
    {
        var p = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var idx = new List<int>();
        // The axes u and v span the face and only have to be perpendicular to the normal; their
        // handedness doesn't matter, since AddQuad corrects the winding.
        void Face(Vector3 normal, Vector3 u, Vector3 v)
        {
            var b = p.Count;
            var c = normal * 0.5f;
            // Corners go round the edge of the face, as AddQuad needs. For the +X face the first
            // is (0.5, -0.5, -0.5) and the third (0.5, 0.5, 0.5). The second texture coordinate
            // runs from 1 at the -v edge to 0 at the +v edge.
            p.Add(c - u * 0.5f - v * 0.5f); uv.Add(new Vector2(0, 1));
            p.Add(c + u * 0.5f - v * 0.5f); uv.Add(new Vector2(1, 1));
            p.Add(c + u * 0.5f + v * 0.5f); uv.Add(new Vector2(1, 0));
            p.Add(c - u * 0.5f + v * 0.5f); uv.Add(new Vector2(0, 0));
            for (var i = 0; i < 4; i++) n.Add(normal);
            AddQuad(idx, b, normal, p);
        }
        Face(Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        Face(Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
        Face(-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        return new Mesh("Box", p.ToArray(), n.ToArray(), uv.ToArray(), idx.ToArray());
    }

    /// <summary>Adds a quad's two triangles, wound so that they face along <paramref name="normal"/>.</summary>
    private static void AddQuad(List<int> idx, int b, Vector3 normal, List<Vector3> p)
    {
        // The four corners must start at b and follow the outline in either direction. For the
        // plane, (10, 0, 0) cross (10, 0, 10) is (0, -100, 0), against the upward normal, so the
        // second branch emits 0, 2, 1 and 0, 3, 2.
        var cross = Vector3.Cross(p[b + 1] - p[b], p[b + 2] - p[b]);
        if (Vector3.Dot(cross, normal) > 0)
        {
            idx.Add(b); idx.Add(b + 1); idx.Add(b + 2);
            idx.Add(b); idx.Add(b + 2); idx.Add(b + 3);
        }
        else
        {
            idx.Add(b); idx.Add(b + 2); idx.Add(b + 1);
            idx.Add(b); idx.Add(b + 3); idx.Add(b + 2);
        }
    }

    /// <summary>
    /// Sweeps rings from the top pole to the bottom one, then joins neighbouring rows with
    /// triangles. With halfCylinder 0 the result is a sphere; otherwise the halves are moved apart
    /// by that distance each way and a straight wall joins them.
    /// </summary>
    private static Mesh MakeCapsule(string name, float radius, float halfCylinder, int segments, int rings)
    {
        var p = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var idx = new List<int>();
        // Must equal the number of rows the loop below emits, or the indices would miss a band or
        // run past the vertices: 17 for a sphere of 16 rings, 18 for a capsule, whose equator is
        // emitted twice.
        var rows = rings + 1 + (halfCylinder > 0 ? 1 : 0);
        for (var r = 0; r <= rings; r++)
        {
            var phi = MathF.PI * r / rings;
            var y = MathF.Cos(phi);
            var s = MathF.Sin(phi);
            // The equator of a capsule yields two rows, one at each end of the wall. They share
            // the same horizontal normals, so shading runs smoothly from dome to wall. Every other
            // ring yields one row, shifted up or down by the half it belongs to.
            var offsets = halfCylinder > 0 && r == rings / 2 ? new[] { halfCylinder, -halfCylinder } : new[] { y >= 0 ? halfCylinder : -halfCylinder };
            foreach (var off in offsets)
                for (var k = 0; k <= segments; k++)
                {
                    // The loop includes k == segments, which repeats the first column's position
                    // so that the texture coordinate can end at 1 there; joining back to column 0
                    // would squeeze the whole texture backwards into the last facet.
                    var th = 2 * MathF.PI * k / segments;
                    var dir = new Vector3(s * MathF.Cos(th), y, s * MathF.Sin(th));
                    p.Add(dir * radius + new Vector3(0, off, 0));
                    n.Add(dir);
                    uv.Add(new Vector2((float)k / segments, (float)r / rings));
                }
        }
        var cols = segments + 1;
        for (var r = 0; r < rows - 1; r++)
            for (var k = 0; k < segments; k++)
            {
                // Vertices lie row by row, so adding cols gives the vertex directly below. With 24
                // segments cols is 25, and row 1, column 0 joins vertices 25 and 26 to 50 and 51.
                var a = r * cols + k;
                var b = a + cols;
                Tri(idx, p, n, a, b, a + 1);
                Tri(idx, p, n, a + 1, b, b + 1);
            }
        return new Mesh(name, p.ToArray(), n.ToArray(), uv.ToArray(), idx.ToArray());
    }

    /// <summary>Adds a triangle wound to face outward along the vertex normals.</summary>
    private static void Tri(List<int> idx, List<Vector3> p, List<Vector3> n, int a, int b, int c)
    {
        var cross = Vector3.Cross(p[b] - p[a], p[c] - p[a]);
        // Drops triangles with practically no area. At a pole all columns of the row coincide, so
        // one triangle of each cell there collapses; the sphere of 24 by 16 thus has 720 triangles
        // instead of 768.
        if (cross.LengthSquared() < 1e-12f) return;
        // The summed normals stand for the triangle's outward direction, so callers may pass the
        // corners in either order.
        if (Vector3.Dot(cross, n[a] + n[b] + n[c]) > 0) { idx.Add(a); idx.Add(b); idx.Add(c); }
        else { idx.Add(a); idx.Add(c); idx.Add(b); }
    }

    /// <summary>
    /// Side and caps keep separate vertices, because the rim needs a horizontal normal for the side
    /// and a vertical one for the cap. With 24 segments that makes 48 side triangles and 24 for
    /// each cap.
    /// </summary>
    private static Mesh MakeCylinder(int segments)
    {
        var p = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var idx = new List<int>();
        for (var k = 0; k <= segments; k++)
        {
            var th = 2 * MathF.PI * k / segments;
            var d = new Vector3(MathF.Cos(th), 0, MathF.Sin(th));
            p.Add(d * 0.5f + Vector3.UnitY); n.Add(d); uv.Add(new Vector2((float)k / segments, 0));
            p.Add(d * 0.5f - Vector3.UnitY); n.Add(d); uv.Add(new Vector2((float)k / segments, 1));
        }
        for (var k = 0; k < segments; k++)
        {
            // Each column adds a top vertex and then a bottom one, so a is the top of column k, a
            // + 1 its bottom, and a + 2 and a + 3 the next column's pair.
            var a = k * 2;
            Tri(idx, p, n, a, a + 1, a + 2);
            Tri(idx, p, n, a + 2, a + 1, a + 3);
        }
        // Each cap is a fan around its own centre vertex. With 24 segments the side takes vertices
        // 0 to 49, so the upper centre is 50 with its rim at 51 to 75, and the lower centre is 76.
        foreach (var y in new[] { 1f, -1f })
        {
            var centre = p.Count;
            var normal = new Vector3(0, y, 0);
            p.Add(new Vector3(0, y, 0)); n.Add(normal); uv.Add(new Vector2(0.5f, 0.5f));
            for (var k = 0; k <= segments; k++)
            {
                var th = 2 * MathF.PI * k / segments;
                p.Add(new Vector3(MathF.Cos(th) * 0.5f, y, MathF.Sin(th) * 0.5f)); n.Add(normal);
                uv.Add(new Vector2(0.5f + MathF.Cos(th) * 0.5f, 0.5f + MathF.Sin(th) * 0.5f));
            }
            for (var k = 0; k < segments; k++) Tri(idx, p, n, centre, centre + 1 + k, centre + 2 + k);
        }
        return new Mesh("Cylinder", p.ToArray(), n.ToArray(), uv.ToArray(), idx.ToArray());
    }

    private static Mesh MakePlane()
    {
        var p = new List<Vector3> { new(-5, 0, -5), new(5, 0, -5), new(5, 0, 5), new(-5, 0, 5) };
        var n = new List<Vector3> { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY };
        var uv = new List<Vector2> { new(0, 1), new(1, 1), new(1, 0), new(0, 0) };
        var idx = new List<int>();
        AddQuad(idx, 0, Vector3.UnitY, p);
        return new Mesh("Plane", p.ToArray(), n.ToArray(), uv.ToArray(), idx.ToArray());
    }

    /// <summary>A flat 1x1 square facing up, centred on the origin, cut into <paramref name="columns"/> by
    /// <paramref name="rows"/> cells (for surfaces whose vertices the host moves, like water).</summary>
    public static Mesh Grid(int columns, int rows)
    {
        // At least one cell each way keeps the divisions below from dividing by zero.
        columns = Math.Max(1, columns);
        rows = Math.Max(1, rows);
        var count = (columns + 1) * (rows + 1);
        var p = new Vector3[count];
        var n = new Vector3[count];
        var uv = new Vector2[count];
        for (var j = 0; j <= rows; j++)
        {
            for (var i = 0; i <= columns; i++)
            {
                // Row-major index with one more vertex than cells in each row. For 2 by 1 cells
                // there are 6 vertices, and x takes the values -0.5, 0 and 0.5.
                var k = j * (columns + 1) + i;
                p[k] = new Vector3(i / (float)columns - 0.5f, 0f, j / (float)rows - 0.5f);
                n[k] = Vector3.UnitY;
                uv[k] = new Vector2(i / (float)columns, j / (float)rows);
            }
        }
        var idx = new int[columns * rows * 6];
        var t = 0;
        for (var j = 0; j < rows; j++)
        {
            for (var i = 0; i < columns; i++)
            {
                // Corners of the cell: a and b on this row, c and d on the next. In the 2 by 1
                // grid, the second cell has a = 1, b = 2, c = 4 and d = 5.
                var a = j * (columns + 1) + i;
                var b = a + 1;
                var c = a + columns + 1;
                var d = c + 1;
                // Cross(b - a, c - a) points up for (a, c, b) with x right and z forward.
                idx[t++] = a; idx[t++] = c; idx[t++] = b;
                idx[t++] = b; idx[t++] = c; idx[t++] = d;
            }
        }
        return new Mesh($"Grid {columns}x{rows}", p, n, uv, idx);
    }

    /// <summary>The unit box with its four sides cut across at <paramref name="split"/> of its height (0 at the bottom,
    /// 1 at the top), so that a shade baked per vertex can change within a short band at the foot of a tall wall.</summary>
    public static Mesh BandedBox(float split)
    {
        // Keeps both bands taller than zero; a flat band would have no area and AddQuad could not
        // tell which way it faces.
        split = Math.Clamp(split, 0.001f, 0.999f);
        // Height measured from the centre of the box: a split of 0.25 cuts at -0.25, leaving a
        // lower band from -0.5 to -0.25.
        var cut = split - 0.5f;
        var p = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var idx = new List<int>();
        void Quad(Vector3 normal, Vector3 a, Vector3 b, Vector3 c, Vector3 d)
        {
            var first = p.Count;
            p.Add(a); p.Add(b); p.Add(c); p.Add(d);
            for (var i = 0; i < 4; i++) n.Add(normal);
            uv.Add(new Vector2(0, 1)); uv.Add(new Vector2(1, 1)); uv.Add(new Vector2(1, 0)); uv.Add(new Vector2(0, 0));
            AddQuad(idx, first, normal, p);
        }
        // Stacks two quads, below and above the cut. Each has its own four vertices and spans the
        // full texture range, so a texture repeats in each band rather than running over the whole
        // side.
        void Side(Vector3 normal, Vector3 u)
        {
            var c = normal * 0.5f;
            var h = u * 0.5f;
            Quad(normal, c - h + new Vector3(0, -0.5f, 0), c + h + new Vector3(0, -0.5f, 0), c + h + new Vector3(0, cut, 0), c - h + new Vector3(0, cut, 0));
            Quad(normal, c - h + new Vector3(0, cut, 0), c + h + new Vector3(0, cut, 0), c + h + new Vector3(0, 0.5f, 0), c - h + new Vector3(0, 0.5f, 0));
        }
        Side(Vector3.UnitX, Vector3.UnitZ);
        Side(-Vector3.UnitX, -Vector3.UnitZ);
        Side(Vector3.UnitZ, -Vector3.UnitX);
        Side(-Vector3.UnitZ, Vector3.UnitX);
        // Top and bottom stay uncut, giving 10 quads and 40 vertices in all.
        Quad(Vector3.UnitY, new(-0.5f, 0.5f, -0.5f), new(0.5f, 0.5f, -0.5f), new(0.5f, 0.5f, 0.5f), new(-0.5f, 0.5f, 0.5f));
        Quad(-Vector3.UnitY, new(-0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, -0.5f), new(-0.5f, -0.5f, -0.5f));
        return new Mesh("Banded box", p.ToArray(), n.ToArray(), uv.ToArray(), idx.ToArray());
    }
}
