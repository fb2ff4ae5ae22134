using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>The plain props a mission places: coloured blocks (solid or not) and sound objects.</summary>
public static class MissionProps
{
    /// <summary>A box of <paramref name="size"/> centred at <paramref name="at"/>; with <paramref name="solid"/> it
    /// also gets a collider the officer cannot walk through.</summary>
    public static SceneObject Block(string name, Transform parent, Vector3 at, Vector3 size, Vector4 color, bool solid = true)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = at;
        o.Transform.LocalScale = size;
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Meshes.Box;
            r.Material = new Material(name, color);
            r.Static = true;
        });
        // The collider is sized in local units: the object's scale makes it the block's size.
        if (solid) o.AddComponent<BoxCollider>(b => b.Size = Vector3.One);
        return o;
    }

    /// <summary>A sound object that plays <paramref name="clip"/> when asked.</summary>
    public static AudioSource Sound(string name, Transform? parent, AudioClip clip, float volume = 1f) =>
        new SceneObject(name, parent).AddComponent<AudioSource>(a =>
        {
            a.Clip = clip;
            a.Volume = volume;
        });
}
