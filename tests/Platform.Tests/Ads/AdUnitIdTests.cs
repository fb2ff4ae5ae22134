/*
 * Checks that a unit id is accepted purely on its shape: the lower-case prefix, sixteen ASCII
 * digits, a slash and ten more.
 */
using Patrol.Platform.Ads;

namespace Patrol.Platform.Tests.Ads;

public class AdUnitIdTests
{
    /// <summary>
    /// The row with 17 and 9 digits keeps the total at 26, so counting digits overall would not
    /// catch it. The line-break rows matter because a regex "$" also matches before a final
    /// newline, and the foreign digits because .NET's "\d" accepts them.
    /// </summary>
    [Theory]
    [InlineData("ca-app-pub-4711081523420000/1000000001", true)]
    [InlineData("ca-app-pub-0000000000000000/0000000000", true)]
    [InlineData("ca-app-pub-4711081523420000/1000000001\n", false)]
    [InlineData("ca-app-pub-4711081523420000/1000000001\r\n", false)]
    [InlineData(" ca-app-pub-4711081523420000/1000000001", false)]
    [InlineData("ca-app-pub-471108152342000/1000000001", false)]
    [InlineData("ca-app-pub-47110815234200001/000000001", false)]
    [InlineData("ca-app-pub-4711081523420000/100000000", false)]
    [InlineData("ca-app-pub-4711081523420000/10000000011", false)]
    [InlineData("ca-app-pub-4711081523420000-1000000001", false)]
    [InlineData("CA-APP-PUB-4711081523420000/1000000001", false)]
    [InlineData("ca-app-pub-47110815234200٠٠/1000000001", false)]
    [InlineData("ca-app-pub-4711081523420000/１000000001", false)]
    [InlineData("ca-app-pub-4711081523420000/100000000a", false)]
    [InlineData("ca-app-pub-4711081523420000~1000000001", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Unit_ids_must_be_in_the_network_form_with_ascii_digits_and_nothing_around(string? id, bool valid) =>
        Assert.Equal(valid, AdNetwork.IsValidUnitId(id));
}
