/*
 * Checks that Mesh.Seal loses nothing: texture coordinates, colours and normals read back
 * afterwards must equal the arrays that went in. Each test hands the mesh clones and keeps the
 * originals as the expected values, so a change made in place cannot hide. Signed zeros are
 * compared by their bits, because -0 equals 0 as a float.
 */
using System.Numerics;

namespace Patrol.Engine.Tests;

public class MeshSealTests
{
    [Theory]
    [InlineData(0, 0)] // no texture coordinates at all
    [InlineData(int.MinValue, 0)] // -0: a signed zero is a value, not "none"
    [InlineData(0x3F000000, 0x3F800000)] // 0.5, 1
    public void Sealing_keeps_every_texture_coordinate_as_it_was(int uBits, int vBits)
    {
        // The coordinates travel as bit patterns, which keeps the sign of a zero exact:
        // int.MinValue has just the sign bit set and becomes -0.
        var (u, v) = (BitConverter.Int32BitsToSingle(uBits), BitConverter.Int32BitsToSingle(vBits));
        var positions = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ };
        var uvs = new[] { Vector2.Zero, new Vector2(u, v), Vector2.Zero };
        var mesh = new Mesh("tri", positions, new[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY }, (Vector2[])uvs.Clone(), new[] { 0, 2, 1 });

        mesh.Seal();

        Assert.Equal(uvs.Length, mesh.Uvs.Length);
        for (var i = 0; i < uvs.Length; i++)
        {
            Assert.Equal(BitConverter.SingleToInt32Bits(uvs[i].X), BitConverter.SingleToInt32Bits(mesh.Uvs[i].X));
            Assert.Equal(BitConverter.SingleToInt32Bits(uvs[i].Y), BitConverter.SingleToInt32Bits(mesh.Uvs[i].Y));
        }
        // Reading twice must give the same array, not a new one for each access.
        Assert.Same(mesh.Uvs, mesh.Uvs);
    }

    [Theory]
    [InlineData(3)] // a few face colours, two told apart only by the sign of a zero
    [InlineData(300)] // more than the table form holds
    public void Sealing_keeps_every_vertex_colour_and_normal_as_it_was(int distinct)
    {
        const int n = 600;
        var positions = new Vector3[n];
        var colors = new Vector4[n];
        var normals = new Vector3[n];
        for (var i = 0; i < n; i++)
        {
            positions[i] = new Vector3(i, 0f, i % 2);
            // Values repeat every `distinct` vertices: with 3, vertices 1, 4 and 7 share a colour.
            var k = i % distinct;
            colors[i] = k switch
            {
                1 => new Vector4(-0f, 0.5f, 1f, 1f),
                2 => new Vector4(0f, 0.5f, 1f, 1f),
                _ => new Vector4(k / 512f, 0.25f, 1f - k / 512f, 1f),
            };
            // Vertex normals are deliberately not unit length, so normalising them would be
            // noticed.
            normals[i] = new Vector3(k == 1 ? -0f : 0f, 1f, k / 512f);
        }
        var mesh = new Mesh("strip", positions, (Vector3[])normals.Clone(), new Vector2[n], new[] { 0, 1, 2 }) { Colors = (Vector4[])colors.Clone() };

        mesh.Seal();

        Assert.Equal(n, mesh.Colors!.Length);
        for (var i = 0; i < n; i++)
        {
            // X is the component that carries the signed zero; the value comparison after it
            // covers the rest.
            Assert.Equal(BitConverter.SingleToInt32Bits(colors[i].X), BitConverter.SingleToInt32Bits(mesh.Colors[i].X));
            Assert.Equal(colors[i], mesh.Colors[i]);
            Assert.Equal(BitConverter.SingleToInt32Bits(normals[i].X), BitConverter.SingleToInt32Bits(mesh.Normals[i].X));
            Assert.Equal(normals[i], mesh.Normals[i]);
        }
    }
}
