using System.Numerics;

namespace Patrol.Engine;

/// <summary>Decides which items of a full-window UI screen can be kept in one painted picture and which are
/// drawn live each frame (a host paints the kept ones once and copies the picture).</summary>
/// <remarks>An item is kept when it is the same as last frame and no live item drawn before it overlaps it, so
/// drawing the picture first and then the live items in their order gives the very same result. The items stay
/// where they are in the list: nothing is reordered. A screen qualifies only when its first item covers the
/// window opaquely (the picture replaces what was under it).</remarks>
public sealed class UiStillItems
{
    /// <summary>Fewer kept items than this are cheaper to draw than to copy.</summary>
    public const int MinimumItems = 6;

    /// <summary>Frames a clearly bigger set must stay available before the picture is painted again for it.</summary>
    public const int StableFrames = 10;

    /// <summary>What the host does this frame.</summary>
    public enum Outcome
    {
        /// <summary>No picture: draw every item.</summary>
        DrawAll,
        /// <summary>Paint the kept items (<see cref="IsKept"/>) into the picture, copy it, draw the others.</summary>
        Paint,
        /// <summary>The picture is still right: copy it and draw the items that are not kept.</summary>
        Reuse,
    }

    /// <summary>The screen area an item can touch, for any look the host gives it (outline, shadow, text running
    /// out of its box).</summary>
    public delegate UiRect BoundsOf(in UiDrawItem item);

    private long[] _hashes = new long[256];
    private long[] _previous = new long[256];
    private int _previousCount;
    private UiRect[] _bounds = new UiRect[256];
    private bool[] _candidate = new bool[256];
    private int[] _live = new int[256];

    private bool[] _kept = new bool[256];
    private long[] _keptHashes = new long[256];
    private int _keptCount;
    private int _keptEnd;
    private int _biggerFrames;
    private bool _inUse;

    /// <summary>Items in the picture.</summary>
    public int KeptCount => _keptCount;

    /// <summary>True when item <paramref name="index"/> of this frame is in the picture being used; the host
    /// draws only the others.</summary>
    public bool IsKept(int index) => _inUse && index < _keptEnd && _kept[index];

    /// <summary>Plans this frame. <paramref name="pictureReady"/>: the host holds a picture of the window's size
    /// (false forces a paint or no picture).</summary>
    public Outcome Plan(ReadOnlySpan<UiDrawItem> items, Vector2 window, bool pictureReady, BoundsOf boundsOf)
    {
        _inUse = false;
        var n = items.Length;
        if (n == 0 || !CoversOpaquely(items[0], window))
        {
            _previousCount = 0;
            return DrawAll();
        }
        Grow(n);
        var candidates = 0;
        var liveCount = 0;
        for (var i = 0; i < n; i++)
        {
            var hash = Hash(items[i]);
            _hashes[i] = hash;
            var same = i < _previousCount && _previous[i] == hash;
            if (!same) _bounds[i] = Inflate(boundsOf(items[i]));
            var keep = same && (i == 0 || _candidate[0]) && !HitsLive(i, liveCount);
            _candidate[i] = keep;
            if (keep) candidates++;
            else _live[liveCount++] = i;
        }
        (_hashes, _previous) = (_previous, _hashes);
        _previousCount = n;

        var valid = pictureReady && _keptCount > 0 && PictureStillRight(n);
        _biggerFrames = candidates >= _keptCount + MinimumItems ? _biggerFrames + 1 : 0;
        if (candidates >= MinimumItems && (!valid || _biggerFrames >= StableFrames))
        {
            Keep(n);
            _inUse = true;
            return Outcome.Paint;
        }
        if (!valid) return DrawAll();
        _inUse = true;
        return Outcome.Reuse;
    }

    /// <summary>Forgets the picture (the host let it go).</summary>
    public void Forget()
    {
        Array.Clear(_kept, 0, _keptEnd);
        _keptCount = 0;
        _keptEnd = 0;
        _biggerFrames = 0;
        _inUse = false;
    }

    private Outcome DrawAll()
    {
        _biggerFrames = 0;
        return Outcome.DrawAll;
    }

    /// <summary>Every kept item is still there unchanged, and no item drawn live before it overlaps it.</summary>
    private bool PictureStillRight(int n)
    {
        if (_keptEnd > n) return false;
        var hashes = _previous;
        var liveCount = 0;
        for (var i = 0; i < n; i++)
        {
            if (i < _keptEnd && _kept[i])
            {
                if (hashes[i] != _keptHashes[i] || HitsLive(i, liveCount)) return false;
            }
            else
            {
                _live[liveCount++] = i;
            }
        }
        return true;
    }

    private void Keep(int n)
    {
        Array.Clear(_kept, 0, _keptEnd);
        _keptCount = 0;
        for (var i = 0; i < n; i++)
        {
            _kept[i] = _candidate[i];
            _keptHashes[i] = _previous[i];
            if (_candidate[i]) _keptCount++;
        }
        _keptEnd = n;
        _biggerFrames = 0;
    }

    private bool HitsLive(int index, int liveCount)
    {
        var b = _bounds[index];
        for (var k = 0; k < liveCount; k++)
        {
            var l = _bounds[_live[k]];
            if (l.X < b.Right && b.X < l.Right && l.Y < b.Bottom && b.Y < l.Bottom) return true;
        }
        return false;
    }

    private void Grow(int n)
    {
        if (_hashes.Length >= n) return;
        var size = n * 2;
        Array.Resize(ref _hashes, size);
        Array.Resize(ref _previous, size);
        Array.Resize(ref _bounds, size);
        Array.Resize(ref _candidate, size);
        Array.Resize(ref _live, size);
        Array.Resize(ref _kept, size);
        Array.Resize(ref _keptHashes, size);
    }

    /// <summary>A pixel more all round for the rounding of edges to whole pixels.</summary>
    private static UiRect Inflate(UiRect r) => new(r.X - 2f, r.Y - 2f, r.Width + 4f, r.Height + 4f);

    /// <summary>True for an opaque shape over the whole window.</summary>
    public static bool CoversOpaquely(in UiDrawItem item, Vector2 window)
    {
        var r = item.Rect;
        return item.Kind == UiDrawKind.Shape && r.X <= 0.5f && r.Y <= 0.5f && r.Right >= window.X - 0.5f && r.Bottom >= window.Y - 0.5f
               && item.Color.W >= 0.999f && item.Fill >= 0.999f && item.Radius <= 0.5f
               && (item.Style == UiShapeStyle.Flat || (item.Style == UiShapeStyle.VerticalGradient && item.GradientColor.W >= 0.999f));
    }

    /// <summary>The item's look as a number: equal items draw the same pixels.</summary>
    public static long Hash(in UiDrawItem item)
    {
        var shape = HashCode.Combine(item.Kind, item.Rect.X, item.Rect.Y, item.Rect.Width, item.Rect.Height, item.Color, item.Style, item.GradientColor);
        var rest = HashCode.Combine(item.Radius, item.OutlineWidth, item.OutlineColor, item.Fill, item.FillMethod, item.Icon, item.FontSize,
            HashCode.Combine(item.Align, item.Wrap, item.Bold, item.Shadow, item.BestFit, item.Text == null ? 0 : string.GetHashCode(item.Text, StringComparison.Ordinal)));
        return ((long)shape << 32) ^ (uint)rest;
    }
}
