using System.Numerics;
using Patrol.Engine;

namespace Patrol.Engine.Tests;

/// <summary>A real camera with a brain, plus helpers to place still shots.</summary>
internal sealed class CameraRig
{
    public CameraRig(CameraUpdateMethod method = CameraUpdateMethod.SmartUpdate)
    {
        var o = new SceneObject("Main Camera");
        Camera = o.AddComponent<Camera>();
        Brain = o.AddComponent<CameraBrain>(b => b.UpdateMethod = method);
    }

    public Camera Camera { get; }
    public CameraBrain Brain { get; }
    public Vector3 Position => Brain.Transform.Position;

    /// <summary>A shot standing at <paramref name="at"/> looking along +Z, with no targets.</summary>
    public static VirtualCamera Still(string name, Vector3 at, int priority, float fov = 60f)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        return o.AddComponent<VirtualCamera>(c => { c.Priority = priority; c.FieldOfView = fov; });
    }
}
