using System.Numerics;
using Patrol.Engine;
using Patrol.Platform.Markers;

namespace Patrol.Game;

/// <summary>Where the on-screen marker and the guide line point: a mission switches targets on and off as it
/// moves on (a switched-off target is neither marked nor routed to).</summary>
public static class Target
{
    public static readonly Vector4 RingColor = new(1f, 0.8f, 0.16f, 0.85f);

    /// <summary>A target at <paramref name="at"/>; with <paramref name="ring"/> a glowing disc on the ground marks
    /// the spot to stand on.</summary>
    public static SceneObject Place(string name, Transform parent, Vector3 at, bool ring = false, bool active = true, float ringSize = 2.4f)
    {
        var target = new SceneObject(name, parent);
        target.Transform.Position = at;
        target.AddComponent<MarkerTarget>(m => m.Offset = new Vector3(0f, 2.5f, 0f));
        target.AddComponent<PathTarget>();
        if (ring)
        {
            var disc = new SceneObject("Ring", target.Transform);
            disc.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
            disc.Transform.LocalScale = new Vector3(ringSize, 0.05f, ringSize);
            disc.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = Meshes.Cylinder;
                r.Material = new Material("Objective ring", RingColor) { Emission = new Vector3(0.6f, 0.45f, 0.05f) };
            });
        }
        target.SetActive(active);
        return target;
    }
}
