/*
 * Builds the harbour alone, without a mission, and asks the navigation mesh for a route from the
 * quay to the ferry's hold.
 */
using System.Numerics;
using Patrol.Engine;
using Patrol.Game;
using Patrol.Testing;

namespace Patrol.Game.Tests.content.missions;

/// <summary>The ferry's hold is a place a person can walk to from the quay.</summary>
public class HarborFerryTests
{
    [Fact]
    public void The_way_from_the_quay_leads_up_the_gangway_over_the_deck_and_down_the_stairway_into_the_hold()
    {
        using var t = new TestWorld();
        EnvironmentLayers.Name();
        t.World.Scenes.Register(EnvironmentHarbor.Name, s => EnvironmentHarbor.Build(s));
        var op = t.World.Scenes.LoadAsync(EnvironmentHarbor.Name, LoadSceneMode.Additive)!;
        // The load is asynchronous, so frames must run until it is done; a path asked for earlier
        // would have no harbour to cross.
        t.Until("the harbour has loaded", () => op.IsDone, 1000);

        var quay = new Vector3(100f, 0f, -12f);
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(quay, HarborFerry.HoldCentre, NavMesh.AllAreas, path));
        // A route that stops short can still be returned as a partial path, so the status and the
        // last corner are both checked.
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        Assert.InRange(Vector3.Distance(path.Corners[^1], HarborFerry.HoldCentre), 0f, 0.6f);
    }
}
