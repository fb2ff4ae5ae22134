using Patrol.Engine;

namespace Patrol.Game;

/// <summary>Freezes the current pose of a skinned mesh into a new static mesh object, once.</summary>
/// <remarks>Our mesh renderer carries its own mesh, so <see cref="mesh"/> and <see cref="meshfilter"/> are the same
/// renderer on the new object.</remarks>
public sealed class SkinMeshToMesh : Component
{
    public SkinnedMeshRenderer? skinmesh;

    /// <summary>The new object's renderer, filled by <see cref="Convert"/>.</summary>
    public MeshRenderer? mesh;

    /// <summary>What holds the baked mesh on the new object, filled by <see cref="Convert"/>.</summary>
    public MeshRenderer? meshfilter;

    /// <summary>Bakes the pose into an object named "SkinMeshToMesh" at this object's place, then removes this
    /// component. The skinned mesh is left as it is.</summary>
    public void Convert()
    {
        if (!IsAlive) return;
        if (skinmesh == null || !skinmesh.IsAlive)
        {
            Log.Error($"SkinMeshToMesh on '{Name}': skinmesh is not set");
            return;
        }
        var baked = skinmesh.BakeMesh();
        var copy = new SceneObject("SkinMeshToMesh");
        copy.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        var material = skinmesh.SharedMaterial;
        var renderer = copy.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = baked;
            r.Material = material;
        });
        mesh = renderer;
        meshfilter = renderer;
        SceneObject.DestroyImmediate(this);
    }
}
