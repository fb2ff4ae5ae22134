/*
 * Checks which addresses the application services agree to open and what they report in an offline
 * world. The static Application calls reach the world the test has just created, whose own record
 * then shows the opened addresses and the request to quit.
 */
using Patrol.Engine;
using Patrol.Testing;

namespace Patrol.Engine.Tests;

public class ApplicationServicesTests
{
    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("http://example.org/a?b=c", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("market://details?id=x", false)]
    [InlineData("; rm -rf /", false)]
    [InlineData("", false)]
    public void Only_http_and_https_addresses_are_opened(string address, bool accepted)
    {
        using var t = new TestWorld(expectErrors: "Refused to open address");
        Assert.Equal(accepted, Application.OpenUrl(address));
        // A refused address must also leave no entry in the record, so returning false alone is
        // not enough.
        Assert.Equal(accepted ? 1 : 0, t.World.Application.OpenedAddresses.Count);
    }

    [Fact]
    public void Offline_worlds_report_no_internet_and_quit_is_recorded()
    {
        using var t = new TestWorld(offline: true);
        Assert.False(Application.InternetReachable);
        Application.Quit();
        Assert.True(t.World.Application.QuitRequested);
    }
}
