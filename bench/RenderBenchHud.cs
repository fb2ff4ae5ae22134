using System.Numerics;
using Patrol.Engine;

namespace Patrol.Bench;

/// <summary>A level's full HUD for the render benchmark: mission brief, countdown, coins, pause and sound buttons,
/// a loading bar, the on-screen stick, look pad, jump/run/action buttons, with the countdown text changing.</summary>
internal static class RenderBenchHud
{
    /// <summary>Builds the HUD in the current world and returns its root object (switch it off to drop the HUD).</summary>
    public static SceneObject Build()
    {
        var canvas = Ui.Canvas("HUD");
        var root = canvas.Transform;
        Ui.Object(root, "LookPad").Stretch(960f, 0f, 0f, 0f).GameObject.AddComponent<OnScreenLookPad>();

        var time = Patrol.Game.UiDemoScene.BuildTopBar(root);

        var loading = Ui.Panel(root, "Progress", UiColors.Panel, 24f);
        loading.RectTransform.PlaceCentered(Anchor.Bottom, new Vector2(0f, -60f), new Vector2(640f, 80f));
        var bar = Ui.ProgressBar(loading.Transform, "Bar", 0.4f);
        bar.RectTransform.Stretch(24f, 24f, 140f, 24f);
        var percent = Ui.Label(loading.Transform, "Percent", "40%", 34f, TextAlign.Right);
        percent.RectTransform.Stretch(500f, 0f, 24f, 0f);

        var controls = Ui.Group(root, "Controls");
        Ui.Object(controls.Transform, "Stick").PlaceCentered(Anchor.BottomLeft, new Vector2(230f, -230f), new Vector2(300f, 300f))
            .GameObject.AddComponent<OnScreenStick>();
        Ui.RoundInputButton(controls.Transform, "Jump", "Jump", Sprite.Jump, new Vector2(-140f, -160f), 170f);
        Ui.RoundInputButton(controls.Transform, "Run", "Run", Sprite.Run, new Vector2(-330f, -120f), 130f);
        var action = Ui.IconButton(controls.Transform, "Action", Sprite.Hand, UiColors.Orange, UiColors.White);
        action.Shortcut = "Action";
        action.RectTransform.PlaceCentered(Anchor.BottomRight, new Vector2(-200f, -370f), new Vector2(150f, 150f));
        var actionLabel = Ui.Label(action.Transform, "Hint", "Defuse", 30f);
        actionLabel.RectTransform.Stretch(0f, 150f, 0f, -50f);

        root.GameObject.AddComponent<Ticker>(t => { t.Time = time; t.Bar = bar; t.Percent = percent; });
        return root.GameObject;
    }

    /// <summary>Keeps the HUD changing the way a level's does: the countdown each second, the bar each frame.</summary>
    private sealed class Ticker : Component
    {
        private static readonly string[] Seconds = Enumerable.Range(0, 60).Select(s => $"00:{s:00}").ToArray();
        private static readonly string[] Percents = Enumerable.Range(0, 101).Select(p => $"{p}%").ToArray();
        public Text? Time;
        public Slider? Bar;
        public Text? Percent;
        private float _t;

        protected override void Update()
        {
            _t += Patrol.Engine.Time.DeltaTime;
            if (Time != null) Time.Content = Seconds[59 - (int)_t % 60];
            var p = (int)(_t * 10f) % 101;
            if (Bar != null) Bar.Value = p / 100f;
            if (Percent != null) Percent.Content = Percents[p];
        }
    }
}
