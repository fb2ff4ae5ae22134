using System.Numerics;

namespace Patrol.Host.Tests;

public class FogFreeTests
{
    /// <summary>Eye, box and fog start, and whether the box may be drawn without fog.</summary>
    public static TheoryData<Vector3, Vector3, Vector3, float, bool> Boxes => new()
    {
        // Eye inside a small box: its farthest corner is sqrt(3) * 10 = 17.3 m away.
        { Vector3.Zero, new Vector3(-10), new Vector3(10), 18f, true },
        { Vector3.Zero, new Vector3(-10), new Vector3(10), 17f, false },
        // The nearest face is well within the fog's start, the far corner is not.
        { Vector3.Zero, new Vector3(5, -1, -1), new Vector3(60, 1, 1), 45f, false },
        // Eye off to one side: the far corner counts, not the near one.
        { new Vector3(100, 2, 0), new Vector3(64, 0, 0), new Vector3(128, 4, 64), 75f, true },
        { new Vector3(100, 2, 0), new Vector3(64, 0, 0), new Vector3(128, 4, 64), 72f, false },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void A_box_is_fog_free_only_when_its_farthest_point_is_before_the_fog(Vector3 eye, Vector3 min, Vector3 max, float start, bool expected)
    {
        Assert.Equal(expected, SceneRenderer.BeforeFog(eye, min, max, start));
        // Where it says so, the fog would hide nothing anywhere in the box, corners included.
        if (!expected) return;
        for (var corner = 0; corner < 8; corner++)
        {
            var p = new Vector3((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z);
            Assert.Equal(0f, SceneRenderer.FogAt(Vector3.Distance(p, eye), new Vector2(start, start + 100f)));
        }
    }
}
