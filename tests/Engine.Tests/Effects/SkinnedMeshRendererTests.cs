/*
 * Builds a two-part rig, bakes it into a single mesh and checks that the result holds the pose at
 * the moment of baking and each part's colour. The renderer is added once both parts exist and one
 * part is moved afterwards, so the bake has to read the current transforms. The same renderer is
 * then switched off and on to see its parts follow.
 */
using System.Numerics;
using Patrol.Testing;

namespace Patrol.Engine.Tests.Effects;

public sealed class SkinnedMeshRendererTests : IDisposable
{
    private readonly TestWorld _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void Baking_freezes_the_current_pose_with_the_parts_colours_and_switching_off_hides_the_parts()
    {
        var red = new Material("red", 1, 0, 0);
        var blue = new Material("blue", 0, 0, 1);
        var rig = new SceneObject("Rig");
        rig.Transform.Position = new Vector3(10, 0, 0);
        var body = new SceneObject("Body", rig.Transform);
        body.AddComponent<MeshRenderer>(r => { r.Mesh = Meshes.Box; r.Material = red; });
        var arm = new SceneObject("Arm", body.Transform);
        arm.Transform.LocalPosition = new Vector3(0, 2, 0);
        arm.AddComponent<MeshRenderer>(r => { r.Mesh = Meshes.Box; r.Material = blue; });
        var skin = rig.AddComponent<SkinnedMeshRenderer>();

        // Moving the arm after the renderer was added tells a fresh pose from one captured at
        // setup, which would still have the arm at y 2.
        arm.Transform.LocalPosition = new Vector3(3, 0, 0);
        var baked = skin.BakeMesh();

        Assert.Equal(2 * Meshes.Box.Positions.Length, baked.Positions.Length);
        // The bounds are relative to the rig: its own x of 10 does not appear, and the arm's box
        // at x 3 ends at 3.5.
        Assert.Equal(new Vector3(-0.5f, -0.5f, -0.5f), baked.Bounds.Min);
        Assert.Equal(new Vector3(3.5f, 0.5f, 0.5f), baked.Bounds.Max);
        Assert.Equal(new Vector4(1, 0, 0, 1), baked.Colors![0]);
        Assert.Equal(new Vector4(0, 0, 1, 1), baked.Colors[^1]);
        Assert.Equal([red, blue], skin.Materials);

        skin.Enabled = false;
        Assert.All(skin.Parts, p => Assert.False(p.Visible));
        skin.Enabled = true;
        Assert.All(skin.Parts, p => Assert.True(p.Visible));
    }
}
