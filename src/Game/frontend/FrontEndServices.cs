using Patrol.Engine;

namespace Patrol.Game;

/// <summary>The run-long services every screen relies on: the data manager, the ad wrapper, the ad facade and
/// the notice that progress cannot be saved.</summary>
/// <remarks>The splash scene holds them, so they exist from the first frame and survive every load. A screen
/// started directly (from the command line) adds the ones that are missing.</remarks>
internal static class FrontEndServices
{
    /// <summary>Creates, in the scene being built, whichever of the services is not running yet.</summary>
    public static void Ensure()
    {
        GameSettings.Apply();
        if (Find.First<StorageNotice>() == null) new SceneObject("StorageNotice").AddComponent<StorageNotice>();
        if (!Component.Live(DataManager._Instance)) new SceneObject("DataManager").AddComponent<DataManager>();
        if (!Component.Live(AdmobScript.instance)) new SceneObject("AdmobScript").AddComponent<AdmobScript>();
        if (!Component.Live(Ads.Calling))
            new SceneObject("Ads").AddComponent<Ads>(a =>
            {
                a.defaultBannerType = BannerType.Banner;
                a.apkFor = APKFor.Android;
            });
    }
}
