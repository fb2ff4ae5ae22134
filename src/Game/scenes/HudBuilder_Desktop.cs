using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game;

public static partial class HudBuilder
{
    /// <summary>With a mouse and keyboard: the key on each HUD button and a legend of the movement keys, in
    /// place of the touch controls.</summary>
    private static void BuildKeyHints(HudParts hud, Transform root)
    {
        var hints = new List<SceneObject>
        {
            KeyHint(hud.ActionButton.Transform, "E"),
            KeyHint(hud.PauseButton.Transform, "Esc"),
            KeyHint(hud.BriefButton.Transform, "Tab"),
            KeyHint(hud.Resume.Transform, "Esc"),
            KeyHint(hud.DialogueNext.Transform, "E"),
        };
        hints.Add(hud.KeyLegend);
        hud.InputMode = root.GameObject.AddComponent<HudInputMode>(m =>
        {
            m.TouchControls = hud.TouchControls;
            m.KeyHints = hints.ToArray();
        });
    }

    /// <summary>The movement keys along the bottom left, where the stick would be; built early so the panels
    /// and cards cover it.</summary>
    private static void BuildKeyLegend(HudParts hud, Transform root)
    {
        var legend = Ui.Panel(root, "KeyLegend", HudStyle.Glass, Ui.Round);
        legend.RaycastTarget = false;
        legend.RectTransform.Place(Anchor.BottomLeft, new Vector2(40f, -40f), new Vector2(980f, 76f));
        foreach (var (key, what) in new[] { ("WASD", "Move"), ("Mouse", "Look"), ("Shift", "Run"), ("Space", "Jump"), ("Alt", "Cursor") })
        {
            KeyCap(legend.Transform, key, Vector2.Zero);
            Ui.Label(legend.Transform, what, what, 28f, TextAlign.Left, HudStyle.Muted);
        }
        LayOutKeyLegend(legend.GameObject);
        hud.KeyLegend = legend.GameObject;
    }

    /// <summary>Sets the legend's shown keys, each cap followed by its label, left to right, and fits the panel
    /// round them (keys are hidden where they do nothing, at the wheel).</summary>
    internal static void LayOutKeyLegend(SceneObject legend)
    {
        var x = 22f;
        var parts = legend.Transform;
        for (var i = 0; i + 1 < parts.ChildCount; i++)
        {
            var cap = parts.GetChild(i).GameObject;
            if (!cap.Name.StartsWith("Key ", StringComparison.Ordinal) || !cap.ActiveSelf) continue;
            var rect = cap.GetComponent<RectTransform>()!;
            var width = rect.SizeDelta.X;
            rect.Place(Anchor.Left, new Vector2(x, 0f), new Vector2(width, 48f));
            parts.GetChild(i + 1).GameObject.GetComponent<RectTransform>()!.Place(Anchor.Left, new Vector2(x + width + 10f, 0f), new Vector2(100f, 40f));
            x += width + 10f + 90f;
        }
        legend.GetComponent<RectTransform>()!.SizeDelta = new Vector2(x, 76f);
    }

    /// <summary>A key cap on the top-left corner of a button.</summary>
    private static SceneObject KeyHint(Transform button, string key)
    {
        var cap = KeyCap(button, key, Vector2.Zero);
        var rect = cap.GetComponent<RectTransform>()!;
        rect.AnchorMin = rect.AnchorMax = Anchor.TopLeft;
        rect.Pivot = Anchor.Center;
        rect.AnchoredPosition = new Vector2(8f, -4f);
        return cap;
    }

    private static SceneObject KeyCap(Transform parent, string key, Vector2 at)
    {
        var width = 30f + 20f * key.Length;
        var cap = Ui.Panel(parent, "Key " + key, new Vector4(0.95f, 0.96f, 1f, 0.95f), 10f);
        cap.RaycastTarget = false;
        cap.OutlineWidth = 2f;
        cap.OutlineColor = new Vector4(0.05f, 0.08f, 0.16f, 0.8f);
        cap.RectTransform.Place(Anchor.Left, at, new Vector2(width, 48f));
        var text = Ui.Label(cap.Transform, "Key", key, 28f, TextAlign.Center, UiColors.Navy);
        text.Bold = true;
        text.Wrap = false;
        return cap.GameObject;
    }
}
