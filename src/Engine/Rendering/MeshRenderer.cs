namespace Patrol.Engine;

/// <summary>Draws a mesh with a material at its object's transform. The host only reads it.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh;

    /// <summary>Shared material; changing its colour or "_Alpha" changes every renderer that uses it.</summary>
    public Material? Material;

    /// <summary>Never moves after load: the host merges static renderers into a few big meshes.</summary>
    public bool Static;

    public bool CastShadows = true;

    /// <summary>Switched off renderers (or objects) are not drawn.</summary>
    public bool Visible => IsActiveAndEnabled && Mesh != null && Material != null;

    protected override void OnEnable() => GameObject.World.GetSystem<RenderRegistry>().Add(this);

    protected override void OnDisable() => GameObject.World.GetSystem<RenderRegistry>().Remove(this);
}
