using Patrol.Platform.Ads;
using Patrol.Testing;

namespace Patrol.Platform.Tests.Ads;

/// <summary>A headless world whose ad network answers at once (still on a worker thread).</summary>
internal sealed class AdNetworkFixture : IDisposable
{
    public AdNetworkFixture(bool offline = false, double fillRate = 1.0)
    {
        T = new TestWorld(offline);
        Network = AdNetwork.Current;
        Network.MinLoadSeconds = 0;
        Network.MaxLoadSeconds = 0;
        Network.FillRate = fillRate;
    }

    public TestWorld T { get; }
    public AdNetwork Network { get; }

    /// <summary>Lets every load and event in flight arrive, then runs one frame so marshalled actions run.</summary>
    public void Settle()
    {
        Assert.True(Network.WaitForIdle(), "the ad network did not settle");
        T.Frames(1);
    }

    public void Dispose() => T.Dispose();
}
