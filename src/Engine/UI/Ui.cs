using System.Numerics;

namespace Patrol.Engine;

/// <summary>Short helpers for scene builders: canvases, panels, labels, buttons and other widgets, ready to place.</summary>
/// <remarks>Each helper creates an object under <c>parent</c> with a <see cref="RectTransform"/> that fills the
/// parent; place it with <c>widget.RectTransform.Place(...)</c> or <c>.Stretch(...)</c>.</remarks>
public static class Ui
{
    /// <summary>Corner radius that makes any rectangle a pill or a circle.</summary>
    public const float Round = 10000f;

    /// <summary>A new screen canvas object.</summary>
    public static Canvas Canvas(string name = "Canvas", int sortOrder = 0)
    {
        var o = new SceneObject(name);
        return o.AddComponent<Canvas>(c => c.SortOrder = sortOrder);
    }

    /// <summary>An empty UI object filling <paramref name="parent"/>.</summary>
    public static RectTransform Object(Transform parent, string name)
    {
        var o = new SceneObject(name, parent);
        return o.AddComponent<RectTransform>(r => r.Stretch());
    }

    /// <summary>A group (opacity, interactable, touch blocking) filling <paramref name="parent"/>.</summary>
    public static CanvasGroup Group(Transform parent, string name) =>
        Object(parent, name).GameObject.AddComponent<CanvasGroup>();

    /// <summary>A rounded, coloured panel.</summary>
    public static Image Panel(Transform parent, string name, Vector4 color, float cornerRadius = 24f) =>
        Object(parent, name).GameObject.AddComponent<Image>(i =>
        {
            i.Color = color;
            i.CornerRadius = cornerRadius;
        });

    /// <summary>A picture (icon sprite) tinted <paramref name="color"/>.</summary>
    public static Image Picture(Transform parent, string name, Sprite sprite, Vector4? color = null) =>
        Object(parent, name).GameObject.AddComponent<Image>(i =>
        {
            i.Sprite = sprite;
            i.Color = color ?? UiColors.White;
        });

    /// <summary>A text label.</summary>
    public static Text Label(Transform parent, string name, string content, float fontSize = 36f,
        TextAlign alignment = TextAlign.Center, Vector4? color = null) =>
        Object(parent, name).GameObject.AddComponent<Text>(t =>
        {
            t.Content = content;
            t.FontSize = fontSize;
            t.Alignment = alignment;
            t.Color = color ?? UiColors.White;
        });

    /// <summary>A rounded button with a centred label (its child "Label").</summary>
    public static Button Button(Transform parent, string name, string label, Vector4 color, Action? onClick = null,
        float fontSize = 40f, Vector4? labelColor = null)
    {
        var rect = Object(parent, name);
        rect.GameObject.AddComponent<Image>(i =>
        {
            i.Color = color;
            i.CornerRadius = 24f;
        });
        var button = rect.GameObject.AddComponent<Button>();
        var text = Label(rect.Transform, "Label", label, fontSize, TextAlign.Center, labelColor);
        text.Bold = true;
        text.RectTransform.Stretch(16f, 8f, 16f, 8f);
        button.Label = text;
        if (onClick != null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A round button showing an icon (its child "Icon").</summary>
    public static Button IconButton(Transform parent, string name, Sprite icon, Vector4 color, Vector4? iconColor = null, Action? onClick = null)
    {
        var rect = Object(parent, name);
        rect.GameObject.AddComponent<Image>(i =>
        {
            i.Color = color;
            i.CornerRadius = Round;
        });
        var button = rect.GameObject.AddComponent<Button>();
        var picture = Picture(rect.Transform, "Icon", icon, iconColor);
        picture.RaycastTarget = false;
        picture.RectTransform.Stretch(18f, 18f, 18f, 18f);
        if (onClick != null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A round see-through on-screen button of <paramref name="size"/> pixels centred at <paramref name="at"/>
    /// from the bottom right corner, holding the input button <paramref name="input"/> while pressed.</summary>
    public static OnScreenButton RoundInputButton(Transform parent, string name, string input, Sprite icon, Vector2 at, float size)
    {
        var back = Panel(parent, name, new Vector4(1f, 1f, 1f, 0.22f), Round);
        back.OutlineWidth = 4f;
        back.OutlineColor = new Vector4(1f, 1f, 1f, 0.6f);
        back.RectTransform.PlaceCentered(Anchor.BottomRight, at, new Vector2(size, size));
        var button = back.GameObject.AddComponent<OnScreenButton>(b => b.ButtonName = input);
        var picture = Picture(back.Transform, "Icon", icon, UiColors.White);
        picture.RaycastTarget = false;
        var inset = size * 0.22f;
        picture.RectTransform.Stretch(inset, inset, inset, inset);
        return button;
    }

    /// <summary>A horizontal bar 0..1 with a handle the player can drag.</summary>
    public static Slider Slider(Transform parent, string name, float value = 0f) =>
        Object(parent, name).GameObject.AddComponent<Slider>(s => s.SetValueWithoutNotify(value));

    /// <summary>A display-only bar 0..1 (loading progress): no handle, no drag, no disabled look.</summary>
    public static Slider ProgressBar(Transform parent, string name, float value = 0f) =>
        Object(parent, name).GameObject.AddComponent<Slider>(s =>
        {
            s.SetValueWithoutNotify(value);
            s.Interactable = false;
            s.UseTint = false;
            s.ShowHandle = false;
        });

    /// <summary>A toggle with a label to the right of its box (the child "Label").</summary>
    public static Toggle Toggle(Transform parent, string name, string label, bool isOn = false, float fontSize = 36f)
    {
        var rect = Object(parent, name);
        var toggle = rect.GameObject.AddComponent<Toggle>(t => t.SetIsOnWithoutNotify(isOn));
        var text = Label(rect.Transform, "Label", label, fontSize, TextAlign.Left);
        text.RectTransform.Stretch(100f, 0f, 0f, 0f);
        return toggle;
    }

    /// <summary>A dropdown list with the given options, the first chosen.</summary>
    public static Dropdown Dropdown(Transform parent, string name, params string[] options) =>
        Object(parent, name).GameObject.AddComponent<Dropdown>(d => d.AddOptions(options));
}
