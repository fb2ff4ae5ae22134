using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game.Tests.actors;

/// <summary>Walking into the district's solid props stops the officer at their surface.</summary>
public class PropCollisionTests
{
    [Theory]
    [InlineData("Fountain")]
    [InlineData("Stall 1")]
    [InlineData("Lamp 3-3")]
    [InlineData("Kerb tree 2-2 trunk")]
    [InlineData("Parked car *")]
    [InlineData("Cone 2")]
    public void Walking_into_a_prop_stops_the_officer_outside_it(string name)
    {
        using var l = new LevelFixture(0);
        var prop = Prop(name);
        var centre = prop.Position;
        // Blocks are scaled to their size, columns to their diameter: either way half the z scale is the reach.
        // Props drawn as merged detail (cones) have a bare collider the size of the drawing.
        var reach = prop.GameObject.GetComponent<MeshRenderer>() != null
            ? prop.LossyScale.Z * 0.5f
            : prop.GameObject.GetComponent<Collider>()!.Bounds.Size.Z * 0.5f;
        var from = new Vector3(centre.X, 0f, centre.Z - reach - 2.5f);
        l.PlaceFacingNorth(from);

        l.T.Input.SetAxis("Vertical", 1f);
        l.T.Seconds(3f);

        Assert.True(l.Position.Z > from.Z + 1.2f, $"he walked up to it (at {l.Position})");
        var gap = centre.Z - reach - l.Position.Z;
        Assert.InRange(gap, OfficerRig.Radius - 0.1f, OfficerRig.Radius + 0.4f);
    }

    /// <summary>The district object called <paramref name="name"/>, or the first whose name starts with the part
    /// before a trailing "*" (and is not a car's cabin).</summary>
    private static Transform Prop(string name)
    {
        var district = Find.All<Collider>().Select(c => c.Transform)
            .Where(t => t.Root.GameObject.Name == EnvironmentDowntown.Name);
        var found = name.EndsWith('*')
            ? district.FirstOrDefault(t => t.GameObject.Name.StartsWith(name[..^1], StringComparison.Ordinal) && !t.GameObject.Name.EndsWith("cabin", StringComparison.Ordinal))
            : district.FirstOrDefault(t => t.GameObject.Name == name);
        return found ?? throw new Xunit.Sdk.XunitException($"no prop '{name}' downtown");
    }
}
