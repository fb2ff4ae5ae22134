using System.Runtime.InteropServices;

namespace Patrol.Engine;

/// <summary>The UI of one frame as a list of shapes, icons and texts in drawing order (first is at the bottom).</summary>
/// <remarks>Rebuilt by <see cref="UiSystem.BuildDrawList"/>; valid until the next build.</remarks>
public sealed class UiDrawList
{
    private readonly List<UiDrawItem> _items = new();

    public int Count => _items.Count;

    /// <summary>The items in drawing order.</summary>
    public ReadOnlySpan<UiDrawItem> Items => CollectionsMarshal.AsSpan(_items);

    internal void Clear() => _items.Clear();

    internal void Add(in UiDrawItem item) => _items.Add(item);
}
