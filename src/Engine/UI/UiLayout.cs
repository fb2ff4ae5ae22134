/*
 * Works out a UI object's rectangle afresh on each call, storing nothing. The outermost canvas
 * sets the scale; recursion climbs to it, then places each level inside its parent's space on the
 * way back.
 */
using System.Numerics;

namespace Patrol.Engine;

/// <summary>Resolves UI rectangles on demand by walking up to the canvas.</summary>
internal static class UiLayout
{
    /// <summary>The top-level canvas above (or on) <paramref name="obj"/>, or null when it is not under one.</summary>
    public static Canvas? RootCanvasOf(SceneObject obj)
    {
        Canvas? found = null;
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<Canvas>();
            // No early exit: a later hit is higher up, so the outermost canvas wins.
            if (c != null) found = c;
        }
        return found;
    }

    public static UiSpace SpaceOf(SceneObject obj, out float canvasScale)
    {
        var root = RootCanvasOf(obj);
        var screen = obj.World.Input.ScreenSize;
        canvasScale = root?.ScaleFactorFor(screen) ?? 1f;
        return SpaceOf(obj, root, screen, canvasScale);
    }

    private static UiSpace SpaceOf(SceneObject obj, Canvas? root, Vector2 screen, float scale)
    {
        // The recursion's end fills the window, ignoring its own RectTransform and local scale;
        // 1920 pixels at scale 2 become 960 units.
        if ((root != null && root.GameObject == obj) || obj.Transform.Parent == null)
            return new UiSpace(Vector2.Zero, new Vector2(scale), screen / scale);
        var parent = SpaceOf(obj.Transform.Parent.GameObject, root, screen, scale);
        return parent.Child(obj.GetComponent<RectTransform>(), obj.Transform.LocalScale);
    }

    public static UiRect ScreenRectOf(SceneObject obj) => SpaceOf(obj, out _).ScreenRect;

    public static UiRect CanvasRectOf(SceneObject obj)
    {
        var r = SpaceOf(obj, out var scale).ScreenRect;
        // Removes only the canvas scale; local scales below the canvas still affect the result.
        return new UiRect(r.X / scale, r.Y / scale, r.Width / scale, r.Height / scale);
    }
}
