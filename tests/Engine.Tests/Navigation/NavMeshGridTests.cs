/*
 * Checks that a navigation mesh gives back each cell's height bit for bit, whatever way it stores
 * them. The helper builds the mesh data directly instead of baking it, and returns the expected
 * heights beside it for a cell-by-cell comparison.
 */
namespace Patrol.Engine.Tests;

public class NavMeshGridTests
{
    /// <summary>A grid of one region whose last row is blocked, every walkable cell with the height given.</summary>
    private static (NavMeshData Mesh, float[] Heights) Grid(int width, int depth, Func<int, float> height)
    {
        var heights = new float[width * depth];
        var regions = new int[width * depth];
        for (var i = 0; i < heights.Length; i++)
        {
            // Cells are stored row by row, so i / width is the row; with 40 x 30 cells, row 29 is
            // blocked and the region covers rows 0 to 28.
            var blocked = i / width == depth - 1;
            regions[i] = blocked ? -1 : 0;
            heights[i] = blocked ? float.NaN : height(i);
        }
        // The mesh receives a copy, so the expected heights stay untouched whatever it does with
        // its array.
        var mesh = new NavMeshData(new NavMeshBuildSettings(), 0f, 0f, 1f, width, depth, (float[])heights.Clone(),
            regions, new[] { (0, 0, width - 1, depth - 2) }, new[] { new List<PortalLink>() }, new[] { 0 }, 1);
        return (mesh, heights);
    }

    [Theory]
    [InlineData(40, 30, 7)] // a few heights, signed zeros among them
    [InlineData(300, 300, 0)] // more distinct heights than a 16-bit key can name
    public void Every_cell_keeps_its_exact_height_and_blocked_cells_have_none(int width, int depth, int distinct)
    {
        float[] few = { 0f, -0f, 0.15f, 1.2f, -3.5f, 10f, 0.15000001f };
        // The second case has 299 walkable rows of 300, or 89,700 different heights, more than the
        // 65,536 values of 16 bits.
        var (mesh, heights) = Grid(width, depth, i => distinct > 0 ? few[i % distinct] : i * 0.001f);

        for (var z = 0; z < depth; z++)
        {
            for (var x = 0; x < width; x++)
            {
                var got = mesh.HeightAt(x + 0.5f, z + 0.5f);
                var want = heights[z * width + x];
                // Bits are compared because 0 and -0 are equal as floats, and a lost sign would go
                // unseen.
                if (z == depth - 1) Assert.True(float.IsNaN(got), $"blocked cell {x},{z} has a height");
                else Assert.Equal(BitConverter.SingleToInt32Bits(want), BitConverter.SingleToInt32Bits(got));
            }
        }
        Assert.True(float.IsNaN(mesh.HeightAt(-1f, 0.5f)));
    }
}
