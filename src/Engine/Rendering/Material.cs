using System.Numerics;

namespace Patrol.Engine;

/// <summary>Surface look shared by every renderer that uses it: a colour and named float properties ("_Alpha").</summary>
public sealed class Material
{
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);

    public Material(string name, Vector4 color)
    {
        Name = name;
        Color = color;
    }

    public Material(string name, float r, float g, float b, float a = 1f) : this(name, new Vector4(r, g, b, a)) { }

    public string Name { get; }

    /// <summary>RGBA, 0..1.</summary>
    public Vector4 Color { get; set; }

    /// <summary>Light it emits regardless of the sun (lamps, lasers, screens), RGB 0..1.</summary>
    public Vector3 Emission { get; set; }

    /// <summary>Drawn without lighting (UI-like overlays, guide lines).</summary>
    public bool Unlit { get; set; }

    /// <summary>Optional procedural picture key the host knows how to draw (stripes, arrows, ...).</summary>
    public string? Texture { get; set; }

    /// <summary>Changes increase this, so the host can notice them cheaply.</summary>
    public int Version { get; private set; }

    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : name == "_Alpha" ? 1f : 0f;

    public void SetFloat(string name, float value)
    {
        _floats[name] = value;
        Version++;
    }

    public bool HasProperty(string name) => _floats.ContainsKey(name);

    /// <summary>Opacity used for drawing: colour alpha times "_Alpha".</summary>
    public float Opacity => Color.W * GetFloat("_Alpha");

    public Material Copy(string? name = null)
    {
        var m = new Material(name ?? Name, Color) { Emission = Emission, Unlit = Unlit, Texture = Texture };
        foreach (var pair in _floats) m._floats[pair.Key] = pair.Value;
        return m;
    }
}
