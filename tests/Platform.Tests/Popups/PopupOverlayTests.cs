/*
 * Drives the popup overlay by screen taps, where the service tests call the service directly. One
 * rate-us popup is shown twice, answered first by its button and then by its close mark, and a
 * message popup is then dismissed with the Cancel button. Frames are run after each input so that
 * the overlay can take it in and draw the next state.
 */
using Patrol.Engine;
using Patrol.Platform.Popups;
using Patrol.Testing;

namespace Patrol.Platform.Tests.Popups;

public class PopupOverlayTests
{
    [Fact]
    public void The_popup_is_drawn_as_a_modal_card_whose_buttons_and_close_mark_answer_taps()
    {
        using var t = new TestWorld();
        var reported = new List<PopupState>();
        RateUsPopup.Completed += reported.Add;
        var popup = new RateUsPopup("Like this game?", "Rate it", "Rate Now", "Later", "");
        popup.SetAppLink("https://store.example/app?id=com.test");
        popup.Show();
        // The second Show queues another round of the same popup, which is why two states are
        // reported below: RATED, then CLOSED.
        popup.Show();
        t.Frames(1);
        var overlay = PopupService.Current.Overlay!;
        Assert.True(overlay.Buttons[1].IsActiveAndEnabled);
        // The popup's last label is empty, so the third button is not shown.
        Assert.False(overlay.Buttons[2].IsActiveAndEnabled);

        // A tap on the dimmed backdrop neither answers the popup nor reaches the game.
        t.Input.TapPointer(new System.Numerics.Vector2(20, 20));
        t.Frames(1);
        Assert.False(t.Input.GetButtonDown(InputLayer.PointerButton));
        t.Frames(1);
        Assert.Empty(reported);

        t.Input.TapPointer(overlay.Buttons[0].RectTransform.ScreenRect.Center);
        t.Frames(2);
        t.Input.TapPointer(overlay.CloseMark.RectTransform.ScreenRect.Center);
        t.Frames(2);

        new MessagePopup("No Internet!", "Connect", "Retry").Show();
        t.Frames(1);
        t.Input.TapButton("Cancel");
        t.Frames(1);

        // The message popup reports on its own event, so dismissing it adds nothing here.
        Assert.Equal(new[] { PopupState.RATED, PopupState.CLOSED }, reported);
        Assert.Null(PopupService.Current.Shown);
        // A single address: the round ended by the close mark did not open the store.
        Assert.Equal(new[] { "https://store.example/app?id=com.test" }, t.World.Application.OpenedAddresses);
        t.Frames(1);
        Assert.False(overlay.Buttons[0].IsActiveAndEnabled);
    }
}
