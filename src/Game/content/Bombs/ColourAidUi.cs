using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>The colour-blind aid on screen: a letter-and-pattern badge for guide images and texts that name
/// their colours' letters, both following the aid's switch.</summary>
public class ColourAidUi : Component
{
    /// <summary>The badge (shown while the aid is on), or null for a text only.</summary>
    public SceneObject? Badge;

    /// <summary>A text whose colour words get their letters while the aid is on.</summary>
    public Text? Label;

    private string m_Plain = "";
    private int m_Shown = -1;

    protected override void Awake()
    {
        if (Label != null) m_Plain = Label.Content;
    }

    protected override void LateUpdate()
    {
        var on = ColourAid.On ? 1 : 0;
        if (on == m_Shown) return;
        m_Shown = on;
        Badge?.SetActive(on == 1);
        if (Label != null) Label.Content = on == 1 ? ColourAid.Mark(m_Plain) : m_Plain;
    }

    /// <summary>Makes <paramref name="label"/> name its colours' letters while the aid is on.</summary>
    public static ColourAidUi ForText(Text label) => label.GameObject.AddComponent<ColourAidUi>(c => c.Label = label);

    /// <summary>A square badge at <paramref name="at"/> (anchored right, middle) on a guide image for the colour
    /// <paramref name="word"/>: its letter over its pattern.</summary>
    public static ColourAidUi AddBadge(Transform image, string word, Vector2 at, float size = 56f)
    {
        var named = ColourAid.ForWord(word) ?? ColourAid.Colours[0];
        var badge = Ui.Panel(image, "Colour mark " + named.Letter, new Vector4(0.96f, 0.96f, 0.92f, 1f), 10f);
        badge.RaycastTarget = false;
        badge.RectTransform.PlaceCentered(Anchor.Right, at, new Vector2(size * 1.7f, size));
        var letter = Ui.Label(badge.Transform, "Letter", named.Letter.ToString(), size * 0.7f, TextAlign.Center, new Vector4(0.05f, 0.05f, 0.07f, 1f));
        letter.Bold = true;
        letter.RectTransform.Stretch(4f, 2f, size * 0.85f, 2f);
        var cells = ColourAid.PatternCells(named.Pattern);
        var cell = size * 0.8f / cells.Length;
        for (var r = 0; r < cells.Length; r++)
            for (var c = 0; c < cells[r].Length; c++)
            {
                if (cells[r][c] != '#') continue;
                var dot = Ui.Panel(badge.Transform, $"Pattern {r}{c}", new Vector4(0.05f, 0.05f, 0.07f, 1f), 0f);
                dot.RaycastTarget = false;
                dot.RectTransform.Place(Anchor.TopLeft, new Vector2(size * 0.8f + c * cell, size * 0.1f + r * cell), new Vector2(cell * 0.85f, cell * 0.85f));
            }
        return image.GameObject.AddComponent<ColourAidUi>(c => c.Badge = badge.GameObject);
    }
}
