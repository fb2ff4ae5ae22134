using Patrol.Engine;

namespace Patrol.Game;

/// <summary>The look of one level button on the selection screen: number and name while open, a lock while
/// closed, and a gold frame with a "NEXT" ribbon on the next mission to play.</summary>
/// <remarks>Follows what the selection screen decided (the button's pressable switch) and the stored
/// progress; it changes nothing else.</remarks>
public class LevelCard : Component
{
    /// <summary>The level index this card stands for (0-based).</summary>
    public int Index;
    public Button? button;
    public Text? number;
    public Text? title;
    public Text? district;
    public SceneObject? ribbon;

    /// <summary>The card's pulse; a stopped pulse leaves the card at its resting size.</summary>
    public Animator? pulse;

    private int _shown = -1;

    protected override void LateUpdate()
    {
        if (pulse != null && !pulse.Enabled && Transform.LocalScale != System.Numerics.Vector3.One)
            Transform.LocalScale = System.Numerics.Vector3.One;
        if (button == null) return;
        var open = button.Interactable;
        var next = Math.Clamp(StoredPreferences.UnlockedLevel, 0, StoredPreferences.LastLevelIndex) == Index;
        var state = (open ? 1 : 0) | (next ? 2 : 0);
        if (state == _shown) return;
        _shown = state;
        var image = button.GetComponent<Image>();
        if (image != null)
        {
            image.OutlineWidth = next ? 8f : 3f;
            image.OutlineColor = next ? FrontEndColors.Gold : UiColors.WithAlpha(UiColors.White, open ? 0.45f : 0.15f);
        }
        if (number != null) number.SetAlpha(open ? 1f : 0f);
        if (title != null) title.Color = open ? UiColors.White : FrontEndColors.Muted;
        if (district != null) district.SetAlpha(open ? 0.9f : 0.5f);
        ribbon?.SetActive(next && open);
    }
}
