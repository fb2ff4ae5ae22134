using Patrol.Engine;
using Patrol.Platform.Popups;

namespace Patrol.Game;

public partial class Ads
{
    internal const string RateTitle = "Like this game?";
    internal const string RateMessage = "Please take a moment to rate it. Thanks for your support!";
    internal const string RateNow = "Rate Now";
    internal const string RateLater = "Later";

    /// <summary>Opens this game's page on the store the build is for.</summary>
    public void Show_Rating() => Application.OpenUrl(PathOnStore + Application.Identifier);

    /// <summary>The developer page; the alternative-store build opens this game's page instead.</summary>
    public void More_Games()
    {
        if (apkFor == APKFor.Amazon) Show_Rating();
        else Application.OpenUrl(AdIds.MoreGamesURL);
    }

    public void ShowPrivacyDocument() => Application.OpenUrl(AdIds.PrivacyURL);

    /// <summary>Shows the rate-us popup; its first button opens this game's store page.</summary>
    public void OnRatePopUp() => ShowRatePopup(PathOnStore + Application.Identifier);

    internal static void ShowRatePopup(string appLink)
    {
        var popup = new RateUsPopup(RateTitle, RateMessage, RateNow, RateLater, "");
        popup.SetAppLink(appLink);
        popup.Show();
    }

    /// <summary>Logs how the rate-us popup ended.</summary>
    internal static void LogRateOutcome(PopupState state)
    {
        switch (state)
        {
            case PopupState.RATED: Log.Info("Rate Button pressed"); break;
            case PopupState.REMIND: Log.Info("Remind Button pressed"); break;
            case PopupState.DECLINED: Log.Info("Declined Button pressed"); break;
        }
    }

    private void OnRateUsComplete(PopupState state) => LogRateOutcome(state);
}
