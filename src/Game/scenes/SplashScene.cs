/*
 * Builds the opening screen in code: one object that carries the Splash component, and one canvas
 * holding the artwork. FrontEndServices.Ensure runs before Splash is created, so the services are
 * set up by the time that component exists. The canvas is then filled from back to front: dark
 * background, city, veil, studio card, bottom strip, bar and hint. The bar and the component are
 * linked only through Splash.Duration.
 */
using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>The splash scene: the studio card over the night city for six seconds, then the main menu.
/// It holds the run-long services (data manager, ad wrapper, ad facade).</summary>
internal static class SplashScene
{
    public static void Build(Scene scene)
    {
        _ = scene;
        FrontEndServices.Ensure();
        new SceneObject("Splash").AddComponent<Splash>();

        var canvas = Ui.Canvas("SplashCanvas");
        var root = canvas.Transform;
        var back = Ui.Panel(root, "Background", UiColors.FromHex("#05070D"), 0f);
        back.RectTransform.Stretch();
        FrontEndArt.NightCity(root, sirens: true);
        // Added after the city and before the card, so the dark tint dulls the artwork but leaves
        // the card at full strength.
        var veil = Ui.Panel(root, "Veil", UiColors.WithAlpha(UiColors.FromHex("#05070D"), 0.55f), 0f);
        veil.RaycastTarget = false;
        veil.RectTransform.Stretch();

        var card = Ui.Panel(root, "StudioCard", UiColors.WithAlpha(UiColors.Navy, 0.92f), 48f);
        card.OutlineWidth = 4f;
        card.OutlineColor = UiColors.WithAlpha(FrontEndColors.Gold, 0.8f);
        card.RectTransform.PlaceCentered(Anchor.Center, new Vector2(0f, -40f), new Vector2(1000f, 520f));
        FrontEndArt.Badge(card.Transform, "StudioBadge", Anchor.Top, new Vector2(0f, 140f), 180f);
        var studio = Ui.Label(card.Transform, "Studio", "VORDALE STUDIO", 96f, TextAlign.Center, UiColors.White);
        studio.Bold = true;
        studio.Shadow = true;
        studio.Wrap = false;
        // Offsets from Anchor.Top grow downwards and give the centre: this 120-high line covers
        // 250 to 370, between the badge (50 to 230) and the line below (380 to 440).
        studio.RectTransform.PlaceCentered(Anchor.Top, new Vector2(0f, 310f), new Vector2(960f, 120f));
        var presents = Ui.Label(card.Transform, "Presents", "presents  CITY PATROL", 44f, TextAlign.Center, FrontEndColors.Gold);
        presents.Bold = true;
        presents.RectTransform.PlaceCentered(Anchor.Top, new Vector2(0f, 410f), new Vector2(900f, 60f));

        var strip = Ui.Panel(root, "BottomStrip", UiColors.WithAlpha(UiColors.Black, 0.6f), Ui.Round);
        strip.RaycastTarget = false;
        strip.RectTransform.Place(Anchor.Bottom, new Vector2(0f, -70f), new Vector2(900f, 150f));
        var barFrame = Ui.Panel(root, "BarFrame", UiColors.WithAlpha(UiColors.Black, 0.5f), Ui.Round);
        barFrame.RectTransform.Place(Anchor.Bottom, new Vector2(0f, -110f), new Vector2(700f, 28f));
        var bar = Ui.Slider(barFrame.Transform, "Bar");
        bar.Interactable = false;
        bar.UseTint = false;
        bar.ShowHandle = false;
        bar.FillColor = FrontEndColors.Gold;
        bar.RectTransform.Stretch(6f, 6f, 6f, 6f);
        // The clip is given the slider's object name, "Bar", so rename both together; using
        // Splash.Duration keeps the fill as long as the splash.
        barFrame.GameObject.AddComponent<Animator>(a => a.RuntimeController = FrontEndAnimations.Fill("Bar", Splash.Duration));
        var hint = Ui.Label(root, "Hint", "Headphones on. The city needs you.", 34f, TextAlign.Center, FrontEndColors.Muted);
        hint.RectTransform.Place(Anchor.Bottom, new Vector2(0f, -150f), new Vector2(1200f, 50f));
    }
}
