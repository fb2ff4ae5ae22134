/*
 * Builds the settings card and keeps its widgets and the stored settings in step. Build creates
 * the widgets, hands them to the component on the backdrop, calls Wire to attach the listeners and
 * switches the card off. From then on data flows two ways: a change by the player runs a listener
 * that stores it in GameSettings, and showing the card runs Read, which copies stored values to
 * the widgets through setters that do not notify. Wire has to run once, after the widgets are
 * assigned, because it skips null widgets and a second call would store each change twice.
 */
using System.Globalization;
using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>The settings card, shared by the main menu and the pause panel: three volumes, mouse sensitivity,
/// invert look, full screen, touch controls and the colour-blind aid. Every change is stored and applied at once.</summary>
/// <remarks>Starts switched off; switch its object on to show it (it reads the stored settings when shown).
/// BACK and Esc close it.</remarks>
public class SettingsPanel : Component
{
    /// <summary>
    /// Build assigns these widgets. The code that uses them skips a null one, so Read can also run
    /// before they are set.
    /// </summary>
    public Slider? Master;
    public Slider? Music;
    public Slider? Effects;
    public Slider? Sensitivity;
    public Text? MasterValue;
    public Text? MusicValue;
    public Text? EffectsValue;
    public Text? SensitivityValue;
    public Toggle? InvertLook;
    public Toggle? FullScreen;
    public Toggle? TouchControls;
    public Toggle? ColourBlindAid;

    /// <summary>Called when the card closes (BACK or Esc).</summary>
    public Action? Closed;

    /// <summary>
    /// Ready-made labels shared by all panels, so moving a slider picks a string instead of
    /// formatting a new one at each step.
    /// </summary>
    private static readonly string[] Percents = MakePercents();

    /// <summary>
    /// Reading again each time the card is shown picks up settings that changed elsewhere while it
    /// was hidden.
    /// </summary>
    protected override void OnEnable() => Read();

    /// <summary>Shows the stored settings on the widgets without writing them back.</summary>
    public void Read()
    {
        Show(Master, MasterValue, GameSettings.MasterVolume);
        Show(Music, MusicValue, GameSettings.MusicVolume);
        Show(Effects, EffectsValue, GameSettings.EffectsVolume);
        Show(Sensitivity, SensitivityValue, GameSettings.MouseSensitivity);
        InvertLook?.SetIsOnWithoutNotify(GameSettings.InvertLook);
        // Full screen and touch controls are shown from this world's DeviceOptions, while Wire
        // stores changes to them through GameSettings. The lookup is not evaluated when the toggle
        // is null.
        FullScreen?.SetIsOnWithoutNotify(GameObject.World.GetSystem<DeviceOptions>().FullScreen);
        TouchControls?.SetIsOnWithoutNotify(GameObject.World.GetSystem<DeviceOptions>().TouchControls);
        ColourBlindAid?.SetIsOnWithoutNotify(GameSettings.ColourBlindAid);
    }

    /// <summary>
    /// Hides the card before calling Closed, so the handler finds it already switched off and may
    /// show another panel or this one again.
    /// </summary>
    public void Close()
    {
        GameObject.SetActive(false);
        Closed?.Invoke();
    }

    /// <summary>
    /// Attaches the listeners that store each change at once. They are added and never removed
    /// here, so they live as long as the widgets do.
    /// </summary>
    internal void Wire()
    {
        Bind(Master, MasterValue, v => GameSettings.MasterVolume = v);
        Bind(Music, MusicValue, v => GameSettings.MusicVolume = v);
        Bind(Effects, EffectsValue, v => GameSettings.EffectsVolume = v);
        Bind(Sensitivity, SensitivityValue, v => GameSettings.MouseSensitivity = v);
        InvertLook?.OnValueChanged.AddListener(on => GameSettings.InvertLook = on);
        FullScreen?.OnValueChanged.AddListener(on => GameSettings.FullScreen = on);
        TouchControls?.OnValueChanged.AddListener(on => GameSettings.TouchControls = on);
        ColourBlindAid?.OnValueChanged.AddListener(on => GameSettings.ColourBlindAid = on);
    }

    /// <summary>
    /// Connects one slider to its setting and its value label; the label is optional, and without a
    /// slider nothing is attached.
    /// </summary>
    private static void Bind(Slider? slider, Text? value, Action<int> store)
    {
        slider?.OnValueChanged.AddListener(v =>
        {
            // Rounding first matters because a plain cast cuts off the fraction: 41.9999 would
            // become 41, not 42.
            var whole = (int)MathF.Round(v);
            store(whole);
            if (value != null) value.Content = Percent(whole);
        });
    }

    /// <summary>
    /// The counterpart of Bind for the other direction: it moves the slider without notifying and
    /// so has to update the label itself.
    /// </summary>
    private static void Show(Slider? slider, Text? value, int percent)
    {
        slider?.SetValueWithoutNotify(percent);
        if (value != null) value.Content = Percent(percent);
    }

    /// <summary>
    /// Takes values from 0 to MaxSensitivity from the table and formats others on the spot, so -5
    /// gives "-5%" and not an index error.
    /// </summary>
    private static string Percent(int v) => v >= 0 && v < Percents.Length ? Percents[v] : v.ToString(CultureInfo.InvariantCulture) + "%";

    private static string[] MakePercents()
    {
        // One more than the maximum, because the texts start at 0 and the maximum itself needs an
        // entry.
        var texts = new string[GameSettings.MaxSensitivity + 1];
        for (var i = 0; i < texts.Length; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture) + "%";
        return texts;
    }

    /// <summary>Builds the card (switched off) as a full-screen modal under <paramref name="parent"/>.</summary>
    public static SettingsPanel Build(Transform parent)
    {
        var backdrop = Ui.Panel(parent, "Settings", new Vector4(0f, 0f, 0f, 0.6f), 0f);
        backdrop.RectTransform.Stretch();
        var card = Ui.Panel(backdrop.Transform, "Card", new Vector4(0.06f, 0.10f, 0.20f, 0.97f), 40f);
        card.OutlineWidth = 4f;
        card.OutlineColor = new Vector4(1f, 1f, 1f, 0.18f);
        card.RectTransform.PlaceCentered(Anchor.Center, Vector2.Zero, new Vector2(1180f, 900f));
        var title = Ui.Label(card.Transform, "Title", "SETTINGS", 64f, TextAlign.Center, FrontEndColors.Gold);
        title.Bold = true;
        title.RectTransform.PlaceCentered(Anchor.Top, new Vector2(0f, 70f), new Vector2(900f, 80f));

        // The component sits on the backdrop, not on the card, so switching its object off hides
        // the dimmed background as well.
        var panel = backdrop.GameObject.AddComponent<SettingsPanel>();
        // Top of the next row, shared by both local functions. Four slider rows of 96 take it from
        // 150 to 534, where the toggles begin.
        var y = 150f;
        // Adds a caption, slider and value label at y, then moves y down. Across the 1180 wide
        // card they span 70 to 450, 460 to 960 and 970 to 1110, which leaves 70 free on either
        // side. The value label stays empty until Read fills it.
        Slider Row(string name, string caption, float min, float max, out Text value)
        {
            var label = Ui.Label(card.Transform, name + " caption", caption, 38f, TextAlign.Left, UiColors.White);
            label.RectTransform.Place(Anchor.TopLeft, new Vector2(70f, y), new Vector2(380f, 70f));
            var slider = Ui.Slider(card.Transform, name);
            slider.MinValue = min;
            slider.MaxValue = max;
            slider.WholeNumbers = true;
            slider.FillColor = FrontEndColors.Gold;
            slider.RectTransform.Place(Anchor.TopLeft, new Vector2(460f, y + 18f), new Vector2(500f, 36f));
            value = Ui.Label(card.Transform, name + " value", "", 36f, TextAlign.Right, UiColors.White);
            value.RectTransform.Place(Anchor.TopLeft, new Vector2(970f, y), new Vector2(140f, 70f));
            y += 96f;
            return slider;
        }
        panel.Master = Row("Master", "Master volume", 0f, 100f, out var masterValue);
        panel.MasterValue = masterValue;
        panel.Music = Row("Music", "Music", 0f, 100f, out var musicValue);
        panel.MusicValue = musicValue;
        panel.Effects = Row("Effects", "Effects", 0f, 100f, out var effectsValue);
        panel.EffectsValue = effectsValue;
        panel.Sensitivity = Row("Sensitivity", "Mouse sensitivity", GameSettings.MinSensitivity, GameSettings.MaxSensitivity, out var sensitivityValue);
        panel.SensitivityValue = sensitivityValue;

        // Places a toggle on a grid below the sliders without moving y: column 1 starts at 70 +
        // 540 = 610, and row 1 at 534 + 90 = 624. It must therefore be called after the last Row.
        Toggle Switch(string name, string caption, int column, int row)
        {
            var toggle = Ui.Toggle(card.Transform, name, caption, fontSize: 36f);
            toggle.Style = ToggleStyle.Switch;
            toggle.OnColor = FrontEndColors.Play;
            // Relies on the toggle having a child named "Label" with a Text; if either were
            // missing, this would throw.
            toggle.Transform.Find("Label")!.GameObject.GetComponent<Text>()!.RectTransform.Stretch(130f, 0f, 0f, 0f);
            toggle.RectTransform.Place(Anchor.TopLeft, new Vector2(70f + column * 540f, y + row * 90f), new Vector2(500f, 70f));
            return toggle;
        }
        panel.InvertLook = Switch("InvertLook", "Invert look", 0, 0);
        panel.FullScreen = Switch("FullScreen", "Full screen", 1, 0);
        panel.TouchControls = Switch("TouchControls", "Touch controls", 0, 1);
        panel.ColourBlindAid = Switch("ColourBlindAid", "Colour-blind aid", 1, 1);

        var back = FrontEndArt.BigButton(card.Transform, "Back", "BACK", FrontEndColors.Button, panel.Close, 44f);
        // The shortcut makes Esc press this button, so both ways of closing go through Close and
        // raise Closed.
        back.Shortcut = "Cancel";
        back.RectTransform.PlaceCentered(Anchor.Bottom, new Vector2(0f, -80f), new Vector2(360f, 100f));
        // Comes after all the widgets are assigned, since Wire would pass over those still null.
        panel.Wire();
        // Switched off last, so the next switch-on runs OnEnable with the widgets in place and
        // fills them from the stored settings.
        backdrop.GameObject.SetActive(false);
        return panel;
    }
}
