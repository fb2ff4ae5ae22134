namespace Patrol.Engine;

public sealed partial class NavMeshData
{
    /// <summary>The grid stores one small key per cell instead of a height and a region each: a district has some
    /// half a million cells but only a few thousand distinct (region, height) pairs, so the grid takes a quarter
    /// of the memory. Key 0 is a blocked cell (region -1, no height).</summary>
    private readonly ushort[]? _cellKey16;
    private readonly int[]? _cellKey32;
    private readonly int[] _keyRegion;
    private readonly float[] _keyHeight;

    /// <summary>Builds the key grid and its table; heights are kept bit for bit (distinct bit patterns stay distinct)
    /// and read only for cells of a region. Keys go straight into the 16-bit grid, moved to a 32-bit one only if
    /// the pairs outgrow it, so a bake makes no grid-sized scratch.</summary>
    private static (ushort[]? Keys16, int[]? Keys32, int[] Regions, float[] Heights) PackCells(float[] heights, int[] cellRegion)
    {
        var index = new Dictionary<long, int>();
        var regions = new List<int> { -1 };
        var levels = new List<float> { float.NaN };
        ushort[]? small = new ushort[cellRegion.Length];
        int[]? wide = null;
        // Neighbouring cells along a row mostly share their pair: the last one found saves most of the look-ups.
        var lastPair = long.MinValue;
        var key = 0;
        for (var i = 0; i < cellRegion.Length; i++)
        {
            var region = cellRegion[i];
            if (region < 0) continue;
            var pair = ((long)region << 32) | (uint)BitConverter.SingleToInt32Bits(heights[i]);
            if (pair != lastPair && !index.TryGetValue(pair, out key))
            {
                key = regions.Count;
                index.Add(pair, key);
                regions.Add(region);
                levels.Add(heights[i]);
                if (key > ushort.MaxValue && small != null)
                {
                    wide = new int[small.Length];
                    for (var j = 0; j < i; j++) wide[j] = small[j];
                    small = null;
                }
            }
            lastPair = pair;
            if (small != null) small[i] = (ushort)key;
            else wide![i] = key;
        }
        return (small, wide, regions.ToArray(), levels.ToArray());
    }

    private int KeyOf(int cell) => _cellKey16 != null ? _cellKey16[cell] : _cellKey32![cell];

    /// <summary>The region a cell belongs to, or -1 for a blocked cell.</summary>
    private int RegionOfCell(int cell) => _keyRegion[KeyOf(cell)];

    /// <summary>The ground height of a cell (NaN for a blocked one).</summary>
    private float HeightOfCell(int cell) => _keyHeight[KeyOf(cell)];
}
