using Patrol.Engine;
using Patrol.Platform.Ads;

namespace Patrol.Game;

/// <summary>The ad test screen: drives every facade operation from dropdown lists and shows the store the build targets.</summary>
/// <remarks>Each handler reads its dropdown's chosen index when called (the scene binds them to the lists'
/// change events); an index it does not list does nothing.</remarks>
public class Demo : Component
{
    public Dropdown? IndividualDropDown;
    public Dropdown? InHouseDropDown;
    public Dropdown? BannerDropDown;
    public Dropdown? RewardedvideoDropDown;
    public Dropdown? DevOpsDropDown;
    public Text? BuildName;

    protected override void Start()
    {
        if (BuildName != null && Ads.Calling != null) BuildName.Content = Ads.Calling.apkFor.ToString();
    }

    public void DropDownForIndividualAds()
    {
        var ads = Ads.Calling;
        if (ads == null || IndividualDropDown == null) return;
        switch (IndividualDropDown.Value)
        {
            case 1: ads.ShowInterstitial(); break;
            case 2: ads.ShowInterstitialRewardedAd(); break;
            case 3: ads.ShowRewardedAd(); break;
        }
    }

    public void DropDownForInHouseAds()
    {
    }

    public void DropDownForBanners()
    {
        var ads = Ads.Calling;
        if (ads == null || BannerDropDown == null) return;
        switch (BannerDropDown.Value)
        {
            case 0: AdmobScript.instance?.DestroyAllBanners(); break;
            case 1: ads.ShowTopBanner(); break;
            case 2: ads.ShowBanner(AdSize.SmartBanner, AdPosition.Top); break;
            case 3: ads.ShowCustomBanner(); break;
        }
    }

    public void DropDownForGamingBuddy()
    {
        var ads = Ads.Calling;
        if (ads == null || DevOpsDropDown == null) return;
        switch (DevOpsDropDown.Value)
        {
            case 1: ads.ShowAds(); break;
            case 2: ads.Show_Rating(); break;
            case 3: ads.More_Games(); break;
            case 4: ads.OnRatePopUp(); break;
        }
    }

    public void DropDownForRewardedvideos()
    {
        var ads = Ads.Calling;
        if (ads == null || RewardedvideoDropDown == null) return;
        if (RewardedvideoDropDown.Value == 3) ads.ShowRewardedAd();
    }
}
