/*
 * Checks the popup view, which reads its settings from preferences, asks for a rating after a
 * delay, reports a lost connection and logs the outcome of popups. `WorldWith` prepares the
 * preferences and adds the view; the tests then advance time, press buttons through the popup
 * service and read what is shown or logged.
 */
using Patrol.Engine;
using Patrol.Game;
using Patrol.Platform.Popups;
using Patrol.Testing;

namespace Patrol.Game.Tests.ads;

public class PopupViewTests
{
    /// <summary>
    /// Preferences are written before the view is added, so it never runs with unset values. The
    /// static connection flag is reset first because it outlives a world. The caller owns the
    /// returned world and must dispose it.
    /// </summary>
    private static TestWorld WorldWith(int pop, int mgru, int amazon = 0, bool offline = false)
    {
        PopupView.internet = true;
        var t = new TestWorld(offline);
        t.World.Preferences.SetInt("POP", pop);
        t.World.Preferences.SetInt("MGRU", mgru);
        t.World.Preferences.SetInt("AmazonAds", amazon);
        new SceneObject("PopupView").AddComponent<PopupView>();
        return t;
    }

    /// <summary>
    /// Both settings must match exactly: POP 2 or MGRU -1 is refused just like any other mismatch.
    /// The Amazon setting changes only the link.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, "https://play.google.com/store/apps/details?id=com.vordalestudio.citypatrol")]
    [InlineData(1, 0, 1, "https://www.amazon.com/gp/mas/dl/android?p=com.vordalestudio.citypatrol")]
    [InlineData(0, 0, 0, null)]
    [InlineData(2, 0, 0, null)]
    [InlineData(1, 1, 0, null)]
    [InlineData(1, -1, 0, null)]
    public void The_prompt_shows_two_seconds_after_start_only_with_POP_1_and_MGRU_0(int pop, int mgru, int amazon, string? link)
    {
        using var t = WorldWith(pop, mgru, amazon);
        // Brackets the two-second delay: 1.95 s is too early, and 1.95 + 0.1 = 2.05 s is past it.
        // A null link means that no popup is shown at all.
        t.Seconds(1.95f);
        Assert.Null(PopupService.Current.Shown);
        t.Seconds(0.1f);
        Assert.Equal(link, PopupService.Current.Shown?.AppLink);
        if (link != null) Assert.Equal(Ads.RateTitle, PopupService.Current.Shown!.Title);
    }

    [Fact]
    public void Offline_shows_the_no_internet_message_once_per_run()
    {
        // POP 0 keeps the rating prompt away, so the final count of one covers the connection
        // message alone.
        using var t = WorldWith(0, 0, offline: true);
        t.Frames(2);
        var message = PopupService.Current.Shown!;
        Assert.Equal((PopupKind.Message, "No Internet!", "Please connect to internet and try again."), (message.Kind, message.Title, message.Message));
        Assert.Equal("Retry", message.Buttons.Single().Label);
        PopupService.Current.Press(0);
        Assert.Equal(1, t.Log.Count("Ok button Clicked"));

        // Goes online and offline again, with frames after each change so the view can notice it.
        // The second loss must stay silent.
        t.World.Application.InternetReachable = true;
        t.Frames(2);
        t.World.Application.InternetReachable = false;
        t.Frames(2);
        Assert.Null(PopupService.Current.Shown);
        Assert.Equal(1, PopupService.Current.ShownCount);
    }

    [Theory]
    [InlineData(PopupKind.Dialog, 0, "Yes button pressed")]
    [InlineData(PopupKind.Dialog, 1, "No button pressed")]
    [InlineData(PopupKind.RateUs, 0, "Rate Button pressed")]
    [InlineData(PopupKind.RateUs, 2, "Declined Button pressed")]
    [InlineData(PopupKind.Message, -1, "Ok button Clicked")]
    public void Its_handlers_log_each_outcome(PopupKind kind, int button, string line)
    {
        // The view's own prompt is off here, so the logged line can only come from the popup made
        // below. The frame lets the view start first.
        using var t = WorldWith(0, 0);
        t.Frames(1);
        switch (kind)
        {
            case PopupKind.Dialog: new DialogPopup("Sure?", "Really?").Show(); break;
            case PopupKind.RateUs: new RateUsPopup("T", "M", "Rate", "Later", "No").Show(); break;
            default: new MessagePopup("Note", "Hello").Show(); break;
        }
        // Closing a message without pressing its button logs the same line as pressing it.
        if (button < 0) PopupService.Current.Close();
        else PopupService.Current.Press(button);
        Assert.Equal(1, t.Log.Count(line));
    }
}
