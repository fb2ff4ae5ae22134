/*
 * Tests the popup queue and its reports without drawing or running a frame. Popups are shown, then
 * answered through PopupService.Current by button index or by Close, and the static Completed
 * events collect what comes back. Presses take effect at once: the state is reported and the next
 * waiting popup comes up within the same call. Each test creates its TestWorld first, before
 * subscribing or showing anything.
 */
using Patrol.Platform.Popups;
using Patrol.Testing;

namespace Patrol.Platform.Tests.Popups;

public class PopupServiceTests
{
    [Theory]
    [InlineData(0, PopupState.RATED, true)]
    [InlineData(1, PopupState.REMIND, false)]
    [InlineData(2, PopupState.DECLINED, false)]
    public void Rate_us_buttons_report_their_state_and_only_the_first_opens_the_store(int button, PopupState state, bool opens)
    {
        using var t = new TestWorld();
        var reported = new List<PopupState>();
        RateUsPopup.Completed += reported.Add;
        var popup = new RateUsPopup("Like it?", "Rate it", "Rate Now", "Later", "No thanks");
        popup.SetAppLink("https://store.example/app?id=com.test");
        popup.Show();
        var service = PopupService.Current;
        Assert.Equal(new[] { "Rate Now", "Later", "No thanks" }, service.Shown!.Buttons.Select(b => b.Label));

        service.Press(button);

        Assert.Equal(new[] { state }, reported);
        Assert.Null(service.Shown);
        // Only the first button, RATED, opens the link given to SetAppLink; the other two leave
        // the list empty.
        Assert.Equal(opens ? new[] { "https://store.example/app?id=com.test" } : Array.Empty<string>(), t.World.Application.OpenedAddresses);
        // With no popup left on show, a further press must be ignored rather than reported again.
        service.Press(0);
        Assert.Single(reported);
    }

    [Fact]
    public void Empty_labels_leave_their_button_out_without_shifting_the_states()
    {
        using var t = new TestWorld();
        var reported = new List<PopupState>();
        RateUsPopup.Completed += reported.Add;
        new RateUsPopup("T", "M", "Rate Now", "", "Never").Show();
        Assert.Equal(2, PopupService.Current.Shown!.Buttons.Count);
        // Index 1 counts the buttons shown, not the labels given. With the middle label empty it
        // is "Never", and it must still report DECLINED, not the REMIND of the missing button.
        PopupService.Current.Press(1);
        Assert.Equal(new[] { PopupState.DECLINED }, reported);
    }

    [Fact]
    public void Popups_show_one_at_a_time_and_each_kind_reports_on_its_own_event()
    {
        using var t = new TestWorld();
        var journal = new List<string>();
        RateUsPopup.Completed += s => journal.Add($"rate {s}");
        DialogPopup.Completed += s => journal.Add($"dialog {s}");
        MessagePopup.Completed += s => journal.Add($"message {s}");
        var service = PopupService.Current;

        new DialogPopup("Quit?", "Really quit?").Show();
        new MessagePopup("No Internet!", "Connect", "Retry").Show();
        new RateUsPopup("T", "M", "Rate", "Later", "").Show();
        Assert.Equal(PopupKind.Dialog, service.Shown!.Kind);
        // The dialog is on show and does not count as waiting; the message and the rate-us popup
        // do.
        Assert.Equal(2, service.Waiting);

        // Button 1 of the dialog answers NO, and the message popup takes its place immediately.
        service.Press(1);
        Assert.Equal("Retry", service.Shown!.Buttons.Single().Label);
        service.Press(0);
        // Closes the rate-us popup, last in the queue, without choosing a button; that reports
        // CLOSED.
        service.Close();

        Assert.Equal(new[] { $"dialog {PopupState.NO}", $"message {PopupState.OK}", $"rate {PopupState.CLOSED}" }, journal);
        Assert.Null(service.Shown);
        // GetValues sorts by number, so this fixes the set of values as 0 to 6 without gaps or
        // duplicates. It does not check which name holds which number.
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5, 6 }, Enum.GetValues<PopupState>().Select(s => (int)s));
    }
}
