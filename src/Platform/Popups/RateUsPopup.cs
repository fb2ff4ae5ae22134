namespace Patrol.Platform.Popups;

/// <summary>Builds and shows the native rate-us popup: a title, a message, up to three buttons (rate, remind
/// later, decline) and the store page the rate button opens.</summary>
public sealed class RateUsPopup
{
    private readonly string _title;
    private readonly string _message;
    private readonly string _rate;
    private readonly string _remind;
    private readonly string _decline;
    private string? _appLink;

    public RateUsPopup(string title, string message, string rate, string remind, string decline)
    {
        _title = title;
        _message = message;
        _rate = rate;
        _remind = remind;
        _decline = decline;
    }

    /// <summary>How rate-us popups of the running world end.</summary>
    public static event Action<PopupState>? Completed
    {
        add => PopupService.Current.RateUsCompleted += value;
        remove => PopupService.Current.RateUsCompleted -= value;
    }

    /// <summary>The store page the first button opens.</summary>
    public void SetAppLink(string link) => _appLink = link;

    public void Show()
    {
        var buttons = new List<PopupButton>(3);
        if (!string.IsNullOrEmpty(_rate)) buttons.Add(new PopupButton(_rate, PopupState.RATED));
        if (!string.IsNullOrEmpty(_remind)) buttons.Add(new PopupButton(_remind, PopupState.REMIND));
        if (!string.IsNullOrEmpty(_decline)) buttons.Add(new PopupButton(_decline, PopupState.DECLINED));
        PopupService.Current.Show(new Popup(PopupKind.RateUs, _title, _message, buttons, _appLink));
    }
}
