/*
 * Builds the mission selection screen in code: background, title, toast, a grid of level cards,
 * the unlock buttons and two loading panels. A card's tap gives the loading panel its scene and
 * passes the index to level_selection_script, which receives the shared buttons, sprites, sounds
 * and panels near the end of Build. Rewarded videos take a detour: WatchForUnlock only starts one,
 * and a RewardBinding later brings the reward to the script or a failure to the toast. Several
 * callbacks capture variables that are filled in later, so they must not run before Build has
 * finished.
 */
using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>The level selection scene: ten mission cards (open, locked, the next one framed in gold), a
/// rewarded-unlock button over the first locked card, "Unlock all", Back, and the loading panels.</summary>
internal static class LevelSelectionScene
{
    /// <summary>
    /// Indexed by card, so it needs at least FrontEndScenes.LevelCount entries; a shorter table
    /// makes Card throw an index error. Inside this class the name Missions means this array.
    /// </summary>
    private static readonly (string Name, string District)[] Missions =
    {
        ("Training Day", "DOWNTOWN"), ("Bank Job", "DOWNTOWN"), ("Dockside", "HARBOR"), ("Market Panic", "DOWNTOWN"),
        ("Bus Station", "DOWNTOWN"), ("Ferry", "HARBOR"), ("Container Yard", "HARBOR"), ("Stadium", "DOWNTOWN"),
        ("City Hall", "DOWNTOWN"), ("Final Countdown", "DOWNTOWN"),
    };

    public static readonly Sprite Unlocked = new("LevelOpen", UiIcon.None, background: FrontEndColors.Card, cornerRadius: 28f);
    public static readonly Sprite Locked = new("LevelLocked", UiIcon.Lock, FrontEndColors.Muted, FrontEndColors.CardLocked, 28f, 0.42f);

    /// <summary>
    /// The column step is 300 + 44 = 344 and the row step 260 + 44 = 304. Card and the Levels box
    /// both calculate from these values, so changing them moves the whole grid together.
    /// </summary>
    private static readonly Vector2 CardSize = new(300f, 260f);
    private const float CardGap = 44f;

    public static void Build(Scene scene)
    {
        _ = scene;
        FrontEndServices.Ensure();
        new SceneObject("RatePrompt").AddComponent<RatePrompt>();
        var screen = new SceneObject("LevelSelection");
        var sounds = MenuSounds.Build("SelectionSounds");

        var canvas = Ui.Canvas("SelectionCanvas");
        var root = canvas.Transform;
        FrontEndArt.NightCity(root, sirens: false);
        var shade = Ui.Panel(root, "Shade", UiColors.WithAlpha(FrontEndColors.Night, 0.45f), 0f);
        shade.RaycastTarget = false;
        shade.RectTransform.Stretch();

        var bottomBar = Ui.Panel(root, "BottomBar", UiColors.WithAlpha(UiColors.Black, 0.86f), 0f);
        bottomBar.RaycastTarget = false;
        bottomBar.RectTransform.AnchorMin = Anchor.BottomLeft;
        bottomBar.RectTransform.AnchorMax = Anchor.BottomRight;
        bottomBar.RectTransform.Pivot = Anchor.Bottom;
        bottomBar.RectTransform.AnchoredPosition = Vector2.Zero;
        bottomBar.RectTransform.SizeDelta = new Vector2(0f, 200f);

        // Assigned near the end of Build. The callbacks below capture the variable itself, not the
        // null it holds now, so they see the script once a button is pressed.
        level_selection_script selection = null!;
        // Not while a level is loading: Esc there must not start a second load.
        var back = FrontEndArt.IconWithCaption(root, "Back", Sprite.ArrowLeft, "BACK", FrontEndColors.Button, () =>
        {
            // Both loading panels exist from the start but switched off, so this check depends on
            // the search passing over inactive objects.
            if (Find.First<loading_>() == null) selection.back();
        });
        back.Shortcut = "Cancel";
        back.RectTransform.Place(Anchor.TopLeft, new Vector2(60f, 50f), new Vector2(120f, 120f));
        FrontEndArt.Badge(root, "Badge", Anchor.Top, new Vector2(-430f, 110f), 110f);
        var title = Ui.Label(root, "Title", "SELECT MISSION", 96f, TextAlign.Center, UiColors.White);
        title.Bold = true;
        title.Shadow = true;
        title.Wrap = false;
        title.RectTransform.PlaceCentered(Anchor.Top, new Vector2(60f, 110f), new Vector2(900f, 120f));

        var toastPanel = Ui.Panel(root, "Toast", UiColors.WithAlpha(UiColors.Black, 0.8f), Ui.Round);
        toastPanel.RaycastTarget = false;
        // Between the title and the first row of cards, so it never covers a card.
        toastPanel.RectTransform.PlaceCentered(Anchor.Top, new Vector2(60f, 213f), new Vector2(1100f, 70f));
        var toastText = Ui.Label(toastPanel.Transform, "Message", "", 34f, TextAlign.Center, UiColors.White);
        var toastTexter = toastPanel.GameObject.AddComponent<texter>(t => t.txt = toastText);
        toastPanel.GameObject.AddComponent<HideAfter>(h => h.Seconds = 3f);
        toastPanel.GameObject.SetActive(false);

        void Toast(string message)
        {
            // Switched off first even when a message is showing, so the panel is enabled anew for
            // each message, which a second SetActive(true) alone would not do. The text changes in
            // between, while the panel is hidden.
            toastPanel.GameObject.SetActive(false);
            toastTexter.Show_text(message);
            toastPanel.GameObject.SetActive(true);
        }

        var levelParent = Ui.Object(root, "Levels");
        // Five columns and two rows: 5 x 300 + 4 x 44 = 1676 wide, 2 x 260 + 44 + 40 = 604 high.
        // The extra 40 covers the 20 that Card adds above the first row and leaves 20 below the
        // second.
        levelParent.PlaceCentered(Anchor.Center, new Vector2(0f, 20f), new Vector2(5 * CardSize.X + 4 * CardGap, 2 * CardSize.Y + CardGap + 40f));
        loading_ levelLoading = null!;
        var rewardButtons = new SceneObject?[FrontEndScenes.LevelCount];
        var cards = new Button[FrontEndScenes.LevelCount];
        for (var i = 0; i < FrontEndScenes.LevelCount; i++)
        {
            // A for loop has one i for all its passes, so the callback needs this copy; without it
            // each card would use the final value, LevelCount.
            var index = i;
            cards[i] = Card(levelParent.Transform, i, () =>
            {
                // The target comes first, so the panel already names the right scene whatever
                // SetLevelIndex starts.
                levelLoading.Scene_name = FrontEndScenes.LevelScene(index);
                selection.SetLevelIndex(index);
            });
            // No index is passed on: the video's reward comes back through the RewardBinding
            // below, and UNLOCK_BUTTON takes no index either, so the script has to work out which
            // level to open.
            rewardButtons[i] = RewardButton(cards[i].Transform, () => WatchForUnlock(toast: Toast));
        }

        var unlockAll = FrontEndArt.BigButton(root, "UnlockAll", "UNLOCK ALL", FrontEndColors.Reward, () =>
        {
            Ads.Calling?.ShowInterstitialRewardedAd();
            selection.unlock_all_levels();
        }, 46f);
        unlockAll.RectTransform.Place(Anchor.BottomRight, new Vector2(-60f, -60f), new Vector2(420f, 110f));
        unlockAll.Label!.RectTransform.Stretch(90f, 8f, 24f, 8f);
        var unlockIcon = Ui.Picture(unlockAll.Transform, "Icon", Sprite.Play, UiColors.White);
        unlockIcon.RaycastTarget = false;
        unlockIcon.RectTransform.Place(Anchor.Left, new Vector2(34f, 0f), new Vector2(50f, 50f));
        var hint = Ui.Label(root, "Hint", "Watch a short video to open a locked mission.", 32f, TextAlign.Left, FrontEndColors.Muted);
        hint.Shadow = true;
        hint.RectTransform.Place(Anchor.BottomLeft, new Vector2(60f, -90f), new Vector2(1100f, 50f));
        screen.AddComponent<UnlockOffers>(o => o.Offers = new[] { unlockAll.GameObject, hint.GameObject });

        // The loading panels come last so they cover the whole screen when they show.
        levelLoading = LoadingPanel.Build(root, "Loading", FrontEndScenes.LevelScene(0), "MISSION BRIEFING", 1, pose: 3);
        var backLoading = LoadingPanel.Build(root, "BackLoading", FrontEndScenes.MainMenu, "BACK TO HEADQUARTERS", 2);

        selection = screen.AddComponent<level_selection_script>(s =>
        {
            s.rewardbutton = rewardButtons;
            s.LevelParent = levelParent.GameObject;
            s.background_sound = sounds.Music;
            s.button_click_sound = sounds.Click;
            s.unlocky__ = Unlocked;
            s.locky__ = Locked;
            s.Loading = levelLoading.GameObject;
            s.back_loading = backLoading.GameObject;
        });
        // Hears the outcome of a rewarded video after it was requested; one that could not start
        // is already reported by WatchForUnlock, with the same message.
        screen.AddComponent<RewardBinding>(r =>
        {
            r.OnReward.AddListener(() => selection.UNLOCK_BUTTON());
            r.OnFailed.AddListener(() => Toast(NoVideo));
        });
        MenuSounds.ClickOn(sounds, [back, unlockAll, .. cards]);
    }

    private const string NoVideo = "No video right now. Please try again in a moment.";

    /// <summary>
    /// A missing ad service and a refused video both count as false and show the toast, while true
    /// shows nothing here and leaves the rest to the RewardBinding.
    /// </summary>
    private static void WatchForUnlock(Action<string> toast)
    {
        if (!(Ads.Calling?.ShowRewardedAd() ?? false)) toast(NoVideo);
    }

    private static Button Card(Transform parent, int index, Action onClick)
    {
        var row = index / 5;
        var col = index % 5;
        var rect = Ui.Object(parent, $"Level{index + 1}");
        // The half sizes turn the corner into the card's centre, to go with the centre pivot set
        // next. Index 7, the eighth level, has row 1 and column 2, so it lands at x = 2 x 344 +
        // 150 = 838 and y = 304 + 130 + 20 = 454.
        rect.Place(Anchor.TopLeft, new Vector2(col * (CardSize.X + CardGap) + CardSize.X * 0.5f, row * (CardSize.Y + CardGap) + CardSize.Y * 0.5f + 20f), CardSize);
        rect.Pivot = Anchor.Center;
        var image = rect.GameObject.AddComponent<Image>(i => i.Sprite = Unlocked);
        // Closed until the screen's start step has read the progress, so an early tap cannot open a locked level.
        var button = rect.GameObject.AddComponent<Button>(b =>
        {
            b.Interactable = false;
            // A locked card stays solid; its lock picture already says it is closed.
            var colors = ColorBlock.Default;
            colors.Disabled = new Vector4(0.9f, 0.9f, 0.9f, 1f);
            b.Colors = colors;
        });
        button.OnClick.AddListener(onClick);
        // The tap handler below needs the card before it exists; it captures this variable, which
        // is filled at the end of the method.
        LevelCard card = null!;
        // Under the card's texts and its reward button: a closed card's own button takes no taps.
        var lockedTap = Ui.Button(rect.Transform, "LockedTap", "", UiColors.WithAlpha(UiColors.Black, 0f), () => card.TappedWhileLocked());
        lockedTap.Label?.GameObject.SetActive(false);
        lockedTap.RectTransform.Stretch();
        var district = Ui.Label(rect.Transform, "District", Missions[index].District, 24f, TextAlign.TopLeft, FrontEndColors.Gold);
        district.Bold = true;
        district.RectTransform.Stretch(22f, 16f, 22f, 0f);
        var number = Ui.Label(rect.Transform, "Number", (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 120f, TextAlign.Center, UiColors.White);
        number.Bold = true;
        number.Shadow = true;
        number.RectTransform.Stretch(0f, 10f, 0f, 70f);
        var name = Ui.Label(rect.Transform, "Name", Missions[index].Name, 34f, TextAlign.Bottom, UiColors.White);
        name.Bold = true;
        // The longest name has to fit on one line of 300 - 2 x 14 = 272, so the text is fitted to
        // the space instead of wrapped.
        name.BestFit = true;
        name.Wrap = false;
        name.RectTransform.Stretch(14f, 0f, 14f, 22f);
        var ribbon = Ui.Panel(rect.Transform, "Next", FrontEndColors.Gold, Ui.Round);
        ribbon.RaycastTarget = false;
        ribbon.RectTransform.PlaceCentered(Anchor.Top, new Vector2(0f, -4f), new Vector2(150f, 40f));
        var ribbonText = Ui.Label(ribbon.Transform, "Label", "NEXT", 28f, TextAlign.Center, UiColors.Navy);
        ribbonText.Bold = true;
        // The ribbon, the locked caption and the pulse start switched off, so a new card shows
        // none of them; LevelCard is handed all three below.
        ribbon.GameObject.SetActive(false);
        var lockedCaption = Ui.Panel(rect.Transform, "Locked", UiColors.WithAlpha(UiColors.Black, 0.85f), Ui.Round);
        lockedCaption.RaycastTarget = false;
        lockedCaption.RectTransform.PlaceCentered(Anchor.Bottom, new Vector2(0f, -70f), new Vector2(190f, 56f));
        var lockedText = Ui.Label(lockedCaption.Transform, "Label", "Locked", 32f, TextAlign.Center, UiColors.White);
        lockedText.Bold = true;
        lockedCaption.GameObject.SetActive(false);
        var pulse = rect.GameObject.AddComponent<Animator>(a =>
        {
            a.RuntimeController = FrontEndAnimations.LevelPulse;
            a.Enabled = false;
        });
        card = rect.GameObject.AddComponent<LevelCard>(c =>
        {
            c.lockedTap = lockedTap.GameObject;
            c.lockedCaption = lockedCaption.GameObject;
            c.Index = index;
            c.button = button;
            c.number = number;
            c.title = name;
            c.district = district;
            c.ribbon = ribbon.GameObject;
            c.pulse = pulse;
        });
        _ = image;
        return button;
    }

    /// <summary>A "watch to unlock" pill at the bottom of a card (shown on the first locked level only).</summary>
    private static SceneObject RewardButton(Transform card, Action onClick)
    {
        var button = Ui.Button(card, "RewardUnlock", "UNLOCK", FrontEndColors.Reward, onClick, 30f);
        // Relies on Ui.Button putting an Image on the button's own object; without one the next
        // line would throw.
        var image = button.GetComponent<Image>()!;
        image.CornerRadius = Ui.Round;
        image.OutlineWidth = 3f;
        image.OutlineColor = UiColors.White;
        button.RectTransform.PlaceCentered(Anchor.Center, new Vector2(0f, 28f), new Vector2(230f, 64f));
        var label = button.Label!;
        label.RectTransform.Stretch(60f, 6f, 14f, 6f);
        var icon = Ui.Picture(button.Transform, "Video", Sprite.Play, UiColors.White);
        icon.RaycastTarget = false;
        icon.RectTransform.Place(Anchor.Left, new Vector2(20f, 0f), new Vector2(36f, 36f));
        return button.GameObject;
    }
}
