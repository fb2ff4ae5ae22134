using System.Numerics;

namespace Patrol.Engine.Tests;

/// <summary>Small builders for physics fixtures.</summary>
internal static class PhysicsScene
{
    /// <summary>A static box whose top face is at <paramref name="top"/>.</summary>
    public static BoxCollider Floor(float top = 0f, float size = 40f)
    {
        var o = new SceneObject("floor");
        o.Transform.Position = new Vector3(0, top - 0.5f, 0);
        return o.AddComponent<BoxCollider>(c => c.Size = new Vector3(size, 1f, size));
    }

    public static BoxCollider Box(string name, Vector3 position, Vector3 size, int layer = 0, bool trigger = false)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = position;
        return o.AddComponent<BoxCollider>(c =>
        {
            c.Size = size;
            c.IsTrigger = trigger;
        });
    }

    /// <summary>A character-like body: pivot at the feet, an upright capsule above it.</summary>
    public static RigidBody Capsule(string name, Vector3 feet, float height = 1.8f, float radius = 0.3f)
    {
        var o = new SceneObject(name);
        o.Transform.Position = feet;
        o.AddComponent<CapsuleCollider>(c =>
        {
            c.Height = height;
            c.Radius = radius;
            c.Center = new Vector3(0, height / 2f, 0);
        });
        return o.AddComponent<RigidBody>(b => b.Mass = 70f);
    }
}
