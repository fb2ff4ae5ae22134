using System.Numerics;

namespace Patrol.Engine;

/// <summary>The look of an articulated rig as one renderer: the mesh renderers on the bones below
/// <see cref="RootBone"/>, their materials, and baking the current pose into one static mesh.</summary>
/// <remarks>The parts draw themselves; switching this renderer off hides them and on shows them again.</remarks>
public sealed class SkinnedMeshRenderer : Component
{
    private static readonly Lazy<Material> White = new(() => new Material("Baked", Vector4.One));
    private List<MeshRenderer> _parts = new();
    private List<MeshRenderer> _hiddenParts = new();

    /// <summary>Top of the rig (this object when unset).</summary>
    public Transform? RootBone;

    /// <summary>What a baked copy is drawn with: its colour multiplies the parts' colours kept in the baked mesh.</summary>
    public Material? Material;

    /// <summary>The part renderers below the root, in depth-first order (found again by <see cref="Refresh"/>).</summary>
    public IReadOnlyList<MeshRenderer> Parts
    {
        get
        {
            if (_parts.Count == 0) Refresh();
            return _parts;
        }
    }

    /// <summary>The parts' materials, each once, in the order first met.</summary>
    public IReadOnlyList<Material> Materials
    {
        get
        {
            var list = new List<Material>();
            foreach (var part in Parts)
                if (part.Material != null && !list.Contains(part.Material)) list.Add(part.Material);
            return list;
        }
    }

    /// <summary>The material a baked copy uses: <see cref="Material"/>, else a shared white one.</summary>
    public Material SharedMaterial => Material ?? White.Value;

    protected override void OnEnable()
    {
        foreach (var part in _hiddenParts)
            if (part.IsAlive) part.Enabled = true;
        _hiddenParts.Clear();
    }

    protected override void OnDisable()
    {
        // Only switching the renderer itself off hides the parts; a switched-off object hides them anyway.
        if (Enabled || !GameObject.ActiveInHierarchy || GameObject.IsDestroying) return;
        foreach (var part in Parts)
        {
            if (!part.Enabled) continue;
            part.Enabled = false;
            _hiddenParts.Add(part);
        }
    }

    protected internal override void OnCopied(Component original)
    {
        _parts = new List<MeshRenderer>();
        _hiddenParts = new List<MeshRenderer>();
    }

    /// <summary>Finds the part renderers again (after parts were added or removed).</summary>
    public void Refresh()
    {
        _parts.Clear();
        (RootBone ?? Transform).GameObject.GetComponentsInChildren(_parts, true);
    }

    /// <summary>The rig's current pose as one static mesh in this object's space (without its scale), each
    /// part's colour kept as vertex colours. Hidden parts are left out.</summary>
    public Mesh BakeMesh()
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var colors = new List<Vector4>();
        var indices = new List<int>();
        var toLocal = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
        Matrix4x4.Invert(toLocal, out var worldToLocal);
        foreach (var part in Parts)
        {
            if (part.Mesh == null || !part.GameObject.ActiveInHierarchy || !part.Enabled) continue;
            var mesh = part.Mesh;
            var m = part.Transform.LocalToWorld * worldToLocal;
            var color = part.Material?.Color ?? Vector4.One;
            if (part.Material != null) color.W = part.Material.Opacity;
            var start = positions.Count;
            for (var i = 0; i < mesh.Positions.Length; i++)
            {
                positions.Add(Vector3.Transform(mesh.Positions[i], m));
                normals.Add(Mathx.Normalized(Vector3.TransformNormal(mesh.Normals[i], m)));
                uvs.Add(mesh.Uvs[i]);
                colors.Add(mesh.Colors != null ? mesh.Colors[i] * color : color);
            }
            // A mirrored part (negative scale) turns its triangles inside out; wind them back.
            var flip = m.GetDeterminant() < 0f;
            for (var i = 0; i < mesh.Indices.Length; i += 3)
            {
                indices.Add(start + mesh.Indices[i]);
                indices.Add(start + mesh.Indices[flip ? i + 2 : i + 1]);
                indices.Add(start + mesh.Indices[flip ? i + 1 : i + 2]);
            }
        }
        return new Mesh($"{Name} (baked)", positions.ToArray(), normals.ToArray(), uvs.ToArray(), indices.ToArray())
        {
            Colors = colors.ToArray(),
        };
    }
}
