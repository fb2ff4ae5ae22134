using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>The look of one level button on the selection screen: number and name while open, a lock while
/// closed, and a gold frame with a "NEXT" ribbon on the next mission to play while some mission is still locked.
/// A tap on a closed card shakes it and says "Locked".</summary>
/// <remarks>Follows what the selection screen decided (the button's pressable switch) and the stored
/// progress; it changes nothing else.</remarks>
public class LevelCard : Component
{
    /// <summary>Seconds a tapped closed card shakes and shows its "Locked" caption.</summary>
    public const float ShakeSeconds = 0.45f;

    /// <summary>The level index this card stands for (0-based).</summary>
    public int Index;
    public Button? button;
    public Text? number;
    public Text? title;
    public Text? district;
    public SceneObject? ribbon;

    /// <summary>Catches taps while the card is closed (the card's own button ignores them then).</summary>
    public SceneObject? lockedTap;

    /// <summary>"Locked", shown while the card shakes.</summary>
    public SceneObject? lockedCaption;

    /// <summary>The card's pulse; a stopped pulse leaves the card at its resting size.</summary>
    public Animator? pulse;

    private int _shown = -1;
    private float _shakeLeft;
    private Vector2 _rest;
    private bool _hasRest;

    /// <summary>True while the card shakes after a tap on it while closed.</summary>
    public bool Shaking => _shakeLeft > 0f;

    /// <summary>The next mission to play: the highest open one, while some mission is still locked. Once every
    /// mission is open (by play or "Unlock all") no card is singled out.</summary>
    public static bool IsNext(int index)
    {
        var unlocked = StoredPreferences.UnlockedLevel;
        return unlocked < StoredPreferences.LastLevelIndex && Math.Max(0, unlocked) == index;
    }

    /// <summary>The tap on a closed card: a short shake and "Locked".</summary>
    public void TappedWhileLocked()
    {
        var rect = GameObject.GetComponent<RectTransform>();
        if (rect != null && !_hasRest)
        {
            _rest = rect.AnchoredPosition;
            _hasRest = true;
        }
        _shakeLeft = ShakeSeconds;
        lockedCaption?.SetActive(true);
    }

    protected override void LateUpdate()
    {
        if (pulse != null && !pulse.Enabled && Transform.LocalScale != Vector3.One)
            Transform.LocalScale = Vector3.One;
        Shake();
        if (button == null) return;
        var open = button.Interactable;
        var next = IsNext(Index);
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
        lockedTap?.SetActive(!open);
    }

    private void Shake()
    {
        if (_shakeLeft <= 0f) return;
        _shakeLeft -= Time.UnscaledDeltaTime;
        var rect = GameObject.GetComponent<RectTransform>();
        if (_shakeLeft <= 0f)
        {
            _shakeLeft = 0f;
            if (rect != null) rect.AnchoredPosition = _rest;
            lockedCaption?.SetActive(false);
            return;
        }
        // Three quick swings that die away.
        var t = 1f - _shakeLeft / ShakeSeconds;
        var x = MathF.Sin(t * MathF.PI * 6f) * 16f * (1f - t);
        if (rect != null) rect.AnchoredPosition = _rest + new Vector2(x, 0f);
    }
}
