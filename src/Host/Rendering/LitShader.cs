using System.Numerics;
using Patrol.Engine;
using Raylib_cs;

namespace Patrol.Host;

/// <summary>The one shader of the 3D pass: a directional sun, sky/ground ambient, a touch of specular and
/// distance fog; per-vertex and per-draw colour, emission and an unlit switch.</summary>
/// <remarks>Matrices are System.Numerics ones (row vectors), so the shader multiplies vector * matrix.</remarks>
internal sealed unsafe class LitShader : IDisposable
{
    // Light is worked out per vertex (exact for flat faces, smooth enough for our rounded primitives) so the
    // per-pixel work is just fog: software OpenGL (CI, virtual screens) is bound by pixel cost.
    private const string VertexSource = """
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 3) in vec4 vertexColor;
        layout(location = 4) in vec4 vertexExtra;
        uniform mat4 uViewProj;
        uniform mat4 uModel;
        uniform mat4 uNormalMatrix;
        uniform vec4 uTint;
        uniform vec3 uEmission;
        uniform float uUnlit;
        uniform float uTwoSided;
        uniform vec3 uCameraPosition;
        uniform vec3 uSunDirection;
        uniform vec3 uSunColor;
        uniform vec3 uSkyColor;
        uniform vec3 uGroundColor;
        uniform float uTime;
        uniform vec3 uFogColor;
        out vec3 vWorld;
        out vec4 vColor;
        void main()
        {
            vec4 world = vec4(vertexPosition, 1.0) * uModel;
            vec3 n = normalize((vec4(vertexNormal, 0.0) * uNormalMatrix).xyz);
            vec4 base = vertexColor * uTint;
            float shine = 0.12;
            float power = 24.0;
        #ifdef WATER
            {
                // Water: a few travelling swells; their slope tilts the normal, crests catch more light.
                vec2 p = world.xz;
                float a = p.x * 0.21 + p.y * 0.07 + uTime * 1.1;
                float b = p.x * -0.09 + p.y * 0.26 + uTime * 0.8;
                float c = (p.x + p.y) * 0.53 + uTime * 1.9;
                world.y += 0.09 * sin(a) + 0.07 * sin(b) + 0.025 * sin(c);
                vec2 slope = 0.09 * cos(a) * vec2(0.21, 0.07) + 0.07 * cos(b) * vec2(-0.09, 0.26) + 0.025 * cos(c) * vec2(0.53, 0.53);
                n = normalize(vec3(-slope.x * 4.0, 1.0, -slope.y * 4.0));
                base.rgb *= 0.9 + 0.9 * (0.5 * sin(a) + 0.35 * sin(b) + 0.15 * sin(c)) * 0.2;
                shine = 0.8;
                power = 60.0;
            }
        #endif
            vWorld = world.xyz;
            vec3 eye = normalize(uCameraPosition - world.xyz);
            if (uTwoSided > 0.5 && dot(n, eye) < 0.0) n = -n;
            float sun = max(dot(n, uSunDirection), 0.0);
            vec3 ambient = mix(uGroundColor, uSkyColor, n.y * 0.5 + 0.5);
            float specular = pow(max(dot(n, normalize(uSunDirection + eye)), 0.0), power) * shine * step(0.001, sun);
            vec3 lit = base.rgb * (ambient + uSunColor * sun) + uSunColor * specular;
        #ifdef WATER
            {
                // Water mirrors the sky more the flatter it is seen.
                float fresnel = pow(1.0 - max(dot(n, eye), 0.0), 4.0);
                lit = mix(lit, uFogColor, fresnel * 0.55);
            }
        #endif
            float unlit = max(uUnlit, vertexExtra.a);
            vColor = vec4(mix(lit, base.rgb, unlit) + vertexExtra.rgb + uEmission, base.a);
            gl_Position = world * uViewProj;
        }
        """;

    /// <summary>Distance fog over the interpolated colour; the baked shader fogs with it too.</summary>
    internal const string FragmentSource = """
        #version 330
        in vec3 vWorld;
        in vec4 vColor;
        uniform vec3 uCameraPosition;
        uniform vec3 uFogColor;
        uniform vec2 uFogRange;
        out vec4 finalColor;
        void main()
        {
            float fog = smoothstep(uFogRange.x, uFogRange.y, distance(uCameraPosition, vWorld));
            finalColor = vec4(mix(vColor.rgb, uFogColor, fog), vColor.a);
        }
        """;

    /// <summary>For what is wholly nearer than where the fog starts: the fog would add nothing there, so each
    /// pixel only takes its colour.</summary>
    internal const string ClearFragmentSource = """
        #version 330
        in vec4 vColor;
        out vec4 finalColor;
        void main() { finalColor = vColor; }
        """;

    private readonly Shader _shader;
    private readonly int _viewProj, _model, _normalMatrix, _tint, _emission, _unlit, _twoSided;
    private readonly int _cameraPosition, _sunDirection, _sunColor, _skyColor, _groundColor, _fogColor, _fogRange, _time;

    // What the program's per-draw uniforms hold now (they keep their values between draws and frames), so that
    // draws sharing a value do not send it again.
    private Matrix4x4 _lastModel = new(float.NaN, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0);
    private Vector4 _lastTint = new(float.NaN);
    private Vector3 _lastEmission = new(float.NaN);
    private float _lastUnlit = float.NaN, _lastTwoSided = float.NaN;

    /// <summary>With <paramref name="water"/>, the variant for water: its vertices move with travelling swells
    /// that tilt the light, and it mirrors the sky where seen flat (the mesh needs a fine grid). Kept apart so
    /// that every other vertex skips that work. Without <paramref name="fog"/>, the variant for what the fog does not
    /// reach.</summary>
    public LitShader(bool water = false, bool fog = true)
    {
        _shader = Raylib.LoadShaderFromMemory((water ? "#version 330\n#define WATER\n" : "#version 330\n") + VertexSource,
            fog ? FragmentSource : ClearFragmentSource);
        IsValid = _shader.Id != 0 && _shader.Id != Rlgl.GetShaderIdDefault();
        _viewProj = Location("uViewProj");
        _model = Location("uModel");
        _normalMatrix = Location("uNormalMatrix");
        _tint = Location("uTint");
        _emission = Location("uEmission");
        _unlit = Location("uUnlit");
        _twoSided = Location("uTwoSided");
        _cameraPosition = Location("uCameraPosition");
        _sunDirection = Location("uSunDirection");
        _sunColor = Location("uSunColor");
        _skyColor = Location("uSkyColor");
        _groundColor = Location("uGroundColor");
        _fogColor = Location("uFogColor");
        _fogRange = Location("uFogRange");
        _time = Location("uTime");
    }

    /// <summary>False when the graphics driver refused the shader (the 3D pass then draws nothing).</summary>
    public bool IsValid { get; }

    public void Begin() => Rlgl.EnableShader(_shader.Id);

    public void End() => Rlgl.DisableShader();

    public void SetFrame(Matrix4x4 viewProj, Vector3 camera, LightingSettings light, float time)
    {
        Rlgl.SetUniformMatrix(_viewProj, viewProj);
        Vec3(_cameraPosition, camera);
        var sun = light.SunDirection.LengthSquared() > 1e-8f ? Vector3.Normalize(light.SunDirection) : Vector3.UnitY;
        Vec3(_sunDirection, sun);
        Vec3(_sunColor, light.SunColor);
        Vec3(_skyColor, light.AmbientSky);
        Vec3(_groundColor, light.AmbientGround);
        Rlgl.SetUniform(_time, &time, (int)ShaderUniformDataType.Float, 1);
    }

    /// <summary>Fog colour and the distances where it starts and is complete.</summary>
    public void SetFog(Vector3 color, Vector2 range)
    {
        Vec3(_fogColor, color);
        Rlgl.SetUniform(_fogRange, &range, (int)ShaderUniformDataType.Vec2, 1);
    }

    /// <summary>The model matrix and its normal matrix (the latter is derived from the former, so an unchanged
    /// model sends neither).</summary>
    public void SetModel(Matrix4x4 model, Matrix4x4 normalMatrix)
    {
        if (model == _lastModel) return;
        _lastModel = model;
        Rlgl.SetUniformMatrix(_model, model);
        Rlgl.SetUniformMatrix(_normalMatrix, normalMatrix);
    }

    public void SetSurface(Vector4 tint, Vector3 emission, bool unlit)
    {
        if (tint != _lastTint)
        {
            _lastTint = tint;
            Rlgl.SetUniform(_tint, &tint, (int)ShaderUniformDataType.Vec4, 1);
        }
        if (emission != _lastEmission)
        {
            _lastEmission = emission;
            Vec3(_emission, emission);
        }
        Float(_unlit, unlit ? 1f : 0f, ref _lastUnlit);
    }

    public void SetTwoSided(bool twoSided) => Float(_twoSided, twoSided ? 1f : 0f, ref _lastTwoSided);

    private static void Float(int location, float value, ref float last)
    {
        if (value == last) return;
        last = value;
        Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Float, 1);
    }

    public void Dispose() => Raylib.UnloadShader(_shader);

    private static void Vec3(int location, Vector3 value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);

    private int Location(string name) => Raylib.GetShaderLocation(_shader, name);
}
