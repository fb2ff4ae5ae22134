/*
 * Registers two scenes that share one Build; the second also attaches AdTour. Build makes sure the
 * ad objects exist, adds the popup view and the street, then fills a panel whose Demo component
 * receives five dropdowns. Picking an entry runs the Demo method bound to that list, while results
 * come back separately, through the wrapper's events, to AdTestStatus. AdTour works the same
 * dropdowns from a coroutine and closes the ads through AdNetwork.Current.
 */
using System.Collections;
using System.Numerics;
using Patrol.Engine;
using Patrol.Platform.Ads;
using Patrol.Platform.Popups;

namespace Patrol.Game;

/// <summary>The ad test screen: the <see cref="Demo"/> panel with its dropdowns over a small street, plus a
/// self-running tour of the ad kinds for screenshots.</summary>
/// <remarks>Brings its own facade and wrapper when the run has none yet, so it also works as the first scene.</remarks>
public sealed class AdTestScene : ISceneCatalog
{
    public const string Name = "ad_test";

    /// <summary>The same screen, with the dropdowns worked through by a script (top banner, medium rectangle,
    /// rate-us popup, interstitial, rewarded ad).</summary>
    public const string TourName = "ad_test_tour";

    public void Register(SceneManager scenes)
    {
        scenes.Register(Name, _ => Build(tour: false));
        scenes.Register(TourName, _ => Build(tour: true));
    }

    private static void Build(bool tour)
    {
        // A facade left from earlier in the run is reused, so entering from the menu does not
        // create a second pair. When there is none, the wrapper is created before the facade, and
        // both before AdTestStatus, whose Start looks up AdmobScript.instance.
        if (Ads.Calling == null)
        {
            new SceneObject("AdmobScript").AddComponent<AdmobScript>();
            new SceneObject("Ads").AddComponent<Ads>(a =>
            {
                a.defaultBannerType = BannerType.Banner;
                a.apkFor = APKFor.Android;
            });
        }
        new SceneObject("PopupView").AddComponent<PopupView>();
        BuildStreet();

        var canvas = Ui.Canvas("Ad test UI");
        // The way out: BACK (or Esc) returns to the main menu.
        var back = FrontEndArt.IconWithCaption(canvas.Transform, "Back", Sprite.ArrowLeft, "BACK", FrontEndColors.Button,
            () => World.Require().Scenes.Load(FrontEndScenes.MainMenu));
        back.Shortcut = "Cancel";
        back.RectTransform.Place(Anchor.TopLeft, new Vector2(60f, 50f), new Vector2(120f, 120f));
        var panel = Ui.Panel(canvas.Transform, "Panel", UiColors.Panel, 32f);
        panel.RectTransform.Place(Anchor.Right, new Vector2(-60f, 40f), new Vector2(860f, 900f));
        var title = Ui.Label(panel.Transform, "Title", "Ad test screen", 58f);
        title.Bold = true;
        title.RectTransform.PlaceCentered(Anchor.Top, new Vector2(0f, 70f), new Vector2(780f, 80f));
        var buildCaption = Ui.Label(panel.Transform, "Build caption", "Build for:", 36f, TextAlign.Left, UiColors.LightGrey);
        buildCaption.RectTransform.Place(Anchor.TopLeft, new Vector2(50f, 130f), new Vector2(300f, 60f));
        var buildName = Ui.Label(panel.Transform, "BuildName", "", 40f, TextAlign.Left, UiColors.Yellow);
        buildName.Bold = true;
        buildName.RectTransform.Place(Anchor.TopLeft, new Vector2(360f, 130f), new Vector2(420f, 60f));

        // Demo has to exist before the rows, because each Row call below takes one of its methods
        // as handler. Its dropdown fields are filled only after it has been added.
        var demo = panel.GameObject.AddComponent<Demo>(d => d.BuildName = buildName);
        // Running top edge shared with Row, which moves it down by 120 per call: the five rows
        // start at 220, 340, 460, 580 and 700, leaving 820 for the status text below.
        var y = 220f;
        // Builds one captioned dropdown at the current y and returns it, so the caller can store
        // it in the matching Demo field. The handler takes no argument, so the chosen index is not
        // passed to it.
        Dropdown Row(string caption, string[] options, Action handler, bool resetAfter)
        {
            var label = Ui.Label(panel.Transform, $"{caption} caption", caption, 34f, TextAlign.Left);
            label.RectTransform.Place(Anchor.TopLeft, new Vector2(50f, y + 12f), new Vector2(300f, 60f));
            var dropdown = Ui.Dropdown(panel.Transform, caption, options);
            dropdown.RectTransform.Place(Anchor.TopLeft, new Vector2(360f, y), new Vector2(450f, 84f));
            dropdown.OnValueChanged.AddListener(_ =>
            {
                // The handler runs before the reset, while the dropdown still holds the player's
                // pick. Resetting without notification keeps this listener from running again for
                // entry 0.
                handler();
                // Lists whose first entry does nothing go back to it, so the same ad can be asked for again.
                if (resetAfter) dropdown.SetValueWithoutNotify(0);
            });
            y += 120f;
            return dropdown;
        }
        // The order of the options is part of the contract, since a pick is known by its index:
        // AdTour selects 1 here to get the interstitial.
        demo.IndividualDropDown = Row("Full-screen ads", new[] { "Choose an ad...", "Interstitial", "Rewarded interstitial", "Rewarded" }, demo.DropDownForIndividualAds, true);
        demo.InHouseDropDown = Row("In-house ads", new[] { "None yet" }, demo.DropDownForInHouseAds, true);
        // Not reset after a pick, because entry 0 is a real command here; the list goes on showing
        // the last banner choice.
        demo.BannerDropDown = Row("Banners", new[] { "Destroy all banners", "Top banner", "Smart banner", "Medium rectangle" }, demo.DropDownForBanners, false);
        // The two "(none)" entries hold indexes 1 and 2, which keeps "Rewarded video" at 3, the
        // index AdTour selects.
        demo.RewardedvideoDropDown = Row("Rewarded videos", new[] { "Choose a video...", "(none)", "(none)", "Rewarded video" }, demo.DropDownForRewardedvideos, true);
        demo.DevOpsDropDown = Row("Store and popups", new[] { "Choose...", "Interstitial (if ads on)", "Rate on the store", "More games", "Rate-us popup" }, demo.DropDownForGamingBuddy, true);

        var status = Ui.Label(panel.Transform, "Status", "", 32f, TextAlign.TopLeft, UiColors.LightGrey);
        status.RectTransform.Place(Anchor.TopLeft, new Vector2(50f, y + 20f), new Vector2(760f, 140f));
        panel.GameObject.AddComponent<AdTestStatus>(s => s.Label = status);
        // Attached last, when the dropdown fields of demo that the tour uses are already filled.
        if (tour) panel.GameObject.AddComponent<AdTour>(t => t.Demo = demo);
    }

    private static void BuildStreet()
    {
        var camera = new SceneObject("Camera");
        camera.Transform.Position = new Vector3(0f, 6f, -14f);
        camera.Transform.EulerAngles = new Vector3(18f, 0f, 0f);
        camera.AddComponent<Camera>(c => c.ClearColor = new Vector4(0.55f, 0.72f, 0.9f, 1f));

        var road = new Material("Road", 0.22f, 0.23f, 0.26f);
        var walk = new Material("Pavement", 0.62f, 0.62f, 0.6f);
        // Places a box by its centre, so a block standing on the ground needs a y of half its
        // height. The road, 0.1 thick at -0.05, has its top at 0; the pavements, 0.2 thick at 0,
        // rise to 0.1.
        void Block(string name, Vector3 position, Vector3 scale, Material material)
        {
            var o = new SceneObject(name);
            o.Transform.Position = position;
            o.Transform.LocalScale = scale;
            o.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = Meshes.Box;
                r.Material = material;
                r.Static = true;
            });
        }
        Block("Road", new Vector3(0f, -0.05f, 20f), new Vector3(10f, 0.1f, 80f), road);
        Block("Pavement left", new Vector3(-8f, 0f, 20f), new Vector3(6f, 0.2f, 80f), walk);
        Block("Pavement right", new Vector3(8f, 0f, 20f), new Vector3(6f, 0.2f, 80f), walk);
        var colors = new[] { new Vector4(0.75f, 0.52f, 0.38f, 1f), new Vector4(0.55f, 0.6f, 0.7f, 1f), new Vector4(0.85f, 0.8f, 0.65f, 1f) };
        for (var i = 0; i < 6; i++)
        {
            // Heights cycle through 6, 9 and 12: for i = 4, 4 % 3 is 1, which gives 9. The
            // right-hand building is 2 taller, so its centre is raised by 1 to keep its base at 0,
            // and it stands 4 further along the street.
            var height = 6f + i % 3 * 3f;
            var material = new Material($"Building {i}", colors[i % colors.Length]);
            Block($"Building L{i}", new Vector3(-14f, height / 2f, 6f + i * 12f), new Vector3(7f, height, 10f), material);
            Block($"Building R{i}", new Vector3(14f, height / 2f + 1f, 10f + i * 12f), new Vector3(7f, height + 2f, 10f), material);
        }
    }

    /// <summary>Shows what reaches the game from the wrapper's event lists: the last event and the rewards earned.</summary>
    private sealed class AdTestStatus : Component
    {
        public Text? Label;
        private AdmobScript? m_Wrapper;
        private int m_Rewards;
        private string m_Last = "none yet";
        /// <summary>
        /// The delegates are kept in fields because RemoveListener must be given the same instances
        /// that AddListener received; lambdas written afresh in OnDestroy would not match.
        /// </summary>
        private readonly Action m_Loaded;
        private readonly Action m_Failed;
        private readonly Action m_Opening;
        private readonly Action m_Closed;
        private readonly Action m_Reward;

        public AdTestStatus()
        {
            m_Loaded = () => Note("an ad loaded");
            m_Failed = () => Note("an ad failed to load");
            m_Opening = () => Note("an ad opened");
            m_Closed = () => Note("an ad closed");
            m_Reward = () =>
            {
                // Counted before Note is called, since Note redraws the label and would otherwise
                // show the old total.
                m_Rewards++;
                Note("reward earned");
            };
        }

        protected override void Start()
        {
            // Remembered so that OnDestroy unsubscribes from the very wrapper used here. With no
            // wrapper the method returns before Show, and the label keeps its empty text.
            m_Wrapper = AdmobScript.instance;
            if (m_Wrapper == null) return;
            m_Wrapper.OnAdLoadedEvent.AddListener(m_Loaded);
            m_Wrapper.OnAdFailedToLoadEvent.AddListener(m_Failed);
            m_Wrapper.OnAdOpeningEvent.AddListener(m_Opening);
            m_Wrapper.OnAdClosedEvent.AddListener(m_Closed);
            m_Wrapper.OnUserEarnedRewardEvent.AddListener(m_Reward);
            Show();
        }

        protected override void OnDestroy()
        {
            // Skips the clean-up when Start found no wrapper or the wrapper is already gone. A
            // wrapper that outlives this screen must drop these listeners, or later ad events
            // would still call into the destroyed component.
            if (!Live(m_Wrapper)) return;
            m_Wrapper!.OnAdLoadedEvent.RemoveListener(m_Loaded);
            m_Wrapper.OnAdFailedToLoadEvent.RemoveListener(m_Failed);
            m_Wrapper.OnAdOpeningEvent.RemoveListener(m_Opening);
            m_Wrapper.OnAdClosedEvent.RemoveListener(m_Closed);
            m_Wrapper.OnUserEarnedRewardEvent.RemoveListener(m_Reward);
        }

        private void Note(string what)
        {
            m_Last = what;
            Show();
        }

        private void Show()
        {
            // Both lines are rebuilt from the stored fields each time, so the reward count stays
            // visible when a later event replaces the first line.
            if (Label != null) Label.Content = $"Last ad event: {m_Last}\nRewards earned: {m_Rewards}";
        }
    }

    /// <summary>Works the dropdowns as a player would, one ad kind after another.</summary>
    private sealed class AdTour : Component
    {
        public Demo? Demo;

        protected override void Start()
        {
            if (Demo != null) StartRoutine(Tour(Demo));
        }

        /// <summary>
        /// Each step selects by index, so reordering the options in Build changes what the tour
        /// requests. The Wait.Until steps have no time limit: the tour stays at one until its
        /// condition holds.
        /// </summary>
        private static IEnumerator Tour(Demo demo)
        {
            yield return Wait.Seconds(0.5f);
            demo.BannerDropDown?.Select(1);
            yield return Wait.Seconds(0.5f);
            demo.BannerDropDown?.Select(3);
            // The tour does not pick the popup from a list itself; it holds here until
            // PopupService reports one shown, and the full-screen ads start only after that popup
            // has been answered.
            yield return Wait.Until(() => PopupService.Current.Shown != null);
            yield return Wait.Seconds(3f);
            PopupService.Current.Press(1);
            yield return Wait.Seconds(0.5f);
            demo.IndividualDropDown?.Select(1);
            // With no ad showing, the expression is null, and null == true is false, so this one
            // test waits both for the ad to appear and for it to become closable.
            yield return Wait.Until(() => AdNetwork.Current.Showing?.CanClose == true);
            yield return Wait.Seconds(2f);
            // Showing is read again with a null check because the ad may have been closed during
            // the two-second pause.
            AdNetwork.Current.Showing?.Close();
            yield return Wait.Seconds(1f);
            demo.RewardedvideoDropDown?.Select(3);
            yield return Wait.Until(() => AdNetwork.Current.Showing?.CanClose == true);
            yield return Wait.Seconds(2f);
            AdNetwork.Current.Showing?.Close();
        }
    }
}
