/*
 * Loads each district on its own, without a level, and walks its registered renderers. A mesh with
 * vertex colours is taken as a detail and may carry neither a collider nor a navigation source,
 * while the banded buildings must keep their box collider.
 */
using Patrol.Engine;
using Patrol.Game;
using Patrol.Testing;

namespace Patrol.Game.Tests.scenes;

/// <summary>The districts' visual dressing: their own light, and details that never collide or change the ground.</summary>
public class DistrictLooksTests
{
    [Theory]
    [InlineData(EnvironmentDowntown.Name)]
    [InlineData(EnvironmentHarbor.Name)]
    public void A_district_sets_its_light_and_its_details_neither_collide_nor_join_the_navigation_bake(string district)
    {
        using var t = new TestWorld();
        new EnvironmentScenes().Register(t.World.Scenes);
        t.World.Scenes.LoadNow(district);
        t.Until("the district has loaded", () => t.World.Scenes.ActiveScene.Name == district, 600);

        var light = t.World.GetSystem<LightingRegistry>().Active;
        Assert.NotNull(light);
        // Harbor is expected to have the much stronger lamp glow.
        Assert.Equal(district == EnvironmentHarbor.Name ? 0.85f : 0.2f, light!.LampGlow);

        var details = 0;
        var banded = 0;
        foreach (var r in t.World.GetSystem<RenderRegistry>().Renderers)
        {
            if (r.Mesh!.Name == "Banded box")
            {
                banded++;
                Assert.NotNull(r.GetComponent<BoxCollider>()); // a dressed building keeps its collider
            }
            // Banded boxes reach this check too, so they must have no vertex colours, or the
            // collider rule below would reject them.
            if (r.Mesh.Colors == null) continue;
            details++;
            Assert.Null(r.GetComponent<Collider>());
            Assert.Null(r.GetComponent<NavMeshSource>());
        }
        // These minimums keep the loop's checks from passing on a district with no dressing.
        Assert.True(details > 5, $"{district} has {details} detail meshes");
        Assert.True(banded > 1, $"{district} dresses {banded} buildings");
        if (district == EnvironmentHarbor.Name)
            Assert.Contains(t.World.GetSystem<RenderRegistry>().Renderers, r => r.Material!.Texture == SurfaceKinds.Water);
    }
}
