using System.Runtime.CompilerServices;
using Patrol.Game;

namespace Patrol.Testing;

/// <summary>The game's class-wide values, put back to how a fresh game starts before every test world.</summary>
public static class GameReset
{
#pragma warning disable CA2255 // test projects register their resets once, as the assembly loads
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register() => TestWorld.Resets.Add(Run);

    public static void Run()
    {
        level_selection_script.level = 0;
        time.min = 0f;
        time.sec = 0f;
        Ads.Calling = null;
        AdmobScript.rewardedAd = null;
        AdmobScript.instance = null;
        PopupView.internet = true;
        DataManager._Instance = null;
    }
}
