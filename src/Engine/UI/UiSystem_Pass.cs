/*
 * Walks each canvas's tree depth first, parents before children, either to find what lies under
 * the pointer or to emit draw items. RunPass puts the mode and screen size in fields that Visit
 * and PlaceList read, and clears the previous hit and shortcut. A hit pass therefore needs _probe
 * and _input set beforehand, and its results last only until the next pass of either kind.
 */
using System.Numerics;

namespace Patrol.Engine;

public sealed partial class UiSystem
{
    private bool _drawing;
    private Vector2 _probe;
    private Vector2 _screen;
    private SceneObject? _hitObject;
    private Button? _shortcutButton;
    private InputLayer? _input;

    /// <summary>Walks every live canvas in drawing order: lays out, finds the topmost catcher under
    /// <see cref="_probe"/> (hit pass) or emits the draw items (draw pass).</summary>
    private void RunPass(bool drawing, Vector2 screen)
    {
        _drawing = drawing;
        _screen = screen;
        _hitObject = null;
        _shortcutButton = null;
        var canvases = SortCanvases();
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            var scale = canvas.ScaleFactorFor(screen);
            var space = new UiSpace(Vector2.Zero, new Vector2(scale), screen / scale);
            Visit(canvas.Transform, space, 1f, true, true, true);
        }
    }

    private void Visit(Transform t, UiSpace parent, float alpha, bool blocks, bool interactable, bool root)
    {
        var obj = t.GameObject;
        if (!obj.ActiveInHierarchy || !obj.IsAlive) return;
        var space = root ? parent : parent.Child(obj.GetComponent<RectTransform>(), t.LocalScale);
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not CanvasGroup g || !g.IsActiveAndEnabled) continue;
            if (g.IgnoreParentGroups)
            {
                // Replaces what the parents passed down: under a parent at 0.5, a group at 0.8
                // gives 0.8 here but 0.4 by the multiplication below.
                alpha = g.Alpha;
                blocks = g.BlocksRaycasts;
                interactable = g.Interactable;
            }
            else
            {
                alpha *= g.Alpha;
                blocks &= g.BlocksRaycasts;
                interactable &= g.Interactable;
            }
        }
        // Only drawing stops here; the hit pass goes on, so a fully transparent object can still
        // catch the pointer.
        if (_drawing && alpha <= 0f) return;

        var rect = space.ScreenRect;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled) continue;
            // Needed in both passes, because OnInput reads ListRect right after the hit pass.
            if (c is Dropdown d && d.IsExpanded) PlaceList(d, rect, space.Scale.Y, alpha);
            if (_drawing)
            {
                Emit(c, rect, space.Scale.Y, alpha);
                continue;
            }
            // Later visits overwrite earlier ones, so the last catcher in drawing order wins.
            if (blocks && Catches(c) && rect.Contains(_probe)) _hitObject = obj;
            if (c is Button { Shortcut: { } key } b && interactable && b.Interactable && _input!.GetButtonDown(key)) _shortcutButton = b;
        }

        var children = t.ChildList;
        for (var i = 0; i < children.Count; i++) Visit(children[i], space, alpha, blocks, interactable, false);
    }

    private static bool Catches(Component c) => c switch
    {
        Graphic g => g.RaycastTarget,
        UiBehaviour b => b.CatchesPointer,
        _ => false,
    };

    /// <summary>Lays out an open dropdown's list below its box (above when there is no room below).</summary>
    private void PlaceList(Dropdown d, UiRect box, float scale, float alpha)
    {
        // Six 40-unit rows at scale 1.5 make 360 pixels; below a box ending at 900 on a 1080-pixel
        // screen that reaches 1260, so the list flips up if the box's top is at least 360.
        var row = d.ItemHeight > 0 ? d.ItemHeight * scale : box.Height;
        var height = row * Math.Max(1, d.Options.Count);
        var y = box.Bottom;
        if (y + height > _screen.Y && box.Top - height >= 0) y = box.Top - height;
        d.ListRect = new UiRect(box.X, y, box.Width, height);
        if (d == OpenDropdownList && _drawing) _painter!.DeferList(d, alpha, scale);
    }

    /// <summary>Row of the open list under <paramref name="point"/>, or -1.</summary>
    private static int ListRowAt(Dropdown d, Vector2 point)
    {
        var r = d.ListRect;
        if (!r.Contains(point) || d.Options.Count == 0) return -1;
        // In a 200-pixel list of five options, a point 90 pixels down gives 90 / 40 = 2.25, so row
        // 2; the clamp covers the bottom edge, where the division can reach 5.
        var row = (int)((point.Y - r.Y) / (r.Height / d.Options.Count));
        return Math.Clamp(row, 0, d.Options.Count - 1);
    }
}
