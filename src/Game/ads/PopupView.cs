using Patrol.Engine;
using Patrol.Platform.Popups;

namespace Patrol.Game;

/// <summary>Asks for a rating on its own when the stored switches allow it, and warns once per run when the
/// device is offline.</summary>
public class PopupView : Component
{
    /// <summary>True until the offline message has been shown in this run.</summary>
    public static bool internet = true;

    protected override void OnEnable()
    {
        RateUsPopup.Completed += OnRateUsComplete;
        DialogPopup.Completed += OnDialogComplete;
        MessagePopup.Completed += OnMessageComplete;
    }

    protected override void OnDisable()
    {
        RateUsPopup.Completed -= OnRateUsComplete;
        DialogPopup.Completed -= OnDialogComplete;
        MessagePopup.Completed -= OnMessageComplete;
    }

    protected override void Start() => Invoke(nameof(ShowRNow), 2f);

    /// <summary>Shows the rating prompt only when "POP" is 1 and "MGRU" is 0.</summary>
    public void ShowRNow()
    {
        if (Preferences.GetInt(StoredPreferences.Pop) == 1 && Preferences.GetInt(StoredPreferences.Mgru) == 0) OnRatePopUp();
    }

    /// <summary>The facade's rate-us popup, linking to the store chosen by "AmazonAds".</summary>
    public void OnRatePopUp()
    {
        var prefix = Preferences.GetInt(StoredPreferences.AmazonAds) == 1 ? AdIds.AmazonAppPrefix : AdIds.GooglePlayAppPrefix;
        Ads.ShowRatePopup(prefix + Application.Identifier);
    }

    protected override void Update()
    {
        if (Application.InternetReachable || !internet) return;
        new MessagePopup("No Internet!", "Please connect to internet and try again.", "Retry").Show();
        internet = false;
    }

    private void OnRateUsComplete(PopupState state) => Ads.LogRateOutcome(state);

    private void OnDialogComplete(PopupState state)
    {
        if (state == PopupState.YES) Log.Info("Yes button pressed");
        else if (state == PopupState.NO) Log.Info("No button pressed");
    }

    private void OnMessageComplete(PopupState state)
    {
        _ = state;
        Log.Info("Ok button Clicked");
    }
}
