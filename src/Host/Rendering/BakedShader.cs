using System.Numerics;
using Raylib_cs;

namespace Patrol.Host;

/// <summary>The 3D shader of the merged statics, whose sun and ambient light is already in their vertex colours
/// (<see cref="BakedLight"/>): transform and distance fog only.</summary>
/// <remarks>A software renderer shades vertices on the drawing thread, and the statics are most of a frame's
/// vertices, so they skip the lit shader's per-vertex light. Reads the lit shader's vertex layout and fogs
/// exactly as it does.</remarks>
internal sealed unsafe class BakedShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 3) in vec4 vertexColor;
        uniform mat4 uViewProj;
        out vec3 vWorld;
        out vec4 vColor;
        void main()
        {
            vWorld = vertexPosition;
            vColor = vertexColor;
            gl_Position = vec4(vertexPosition, 1.0) * uViewProj;
        }
        """;


    private readonly Shader _shader;
    private readonly int _viewProj, _cameraPosition, _fogColor, _fogRange;

    /// <summary>Without <paramref name="fog"/>, the variant for chunks wholly nearer than where the fog starts.</summary>
    public BakedShader(bool fog = true)
    {
        _shader = Raylib.LoadShaderFromMemory(VertexSource, fog ? LitShader.FragmentSource : LitShader.ClearFragmentSource);
        IsValid = _shader.Id != 0 && _shader.Id != Rlgl.GetShaderIdDefault();
        _viewProj = Raylib.GetShaderLocation(_shader, "uViewProj");
        _cameraPosition = Raylib.GetShaderLocation(_shader, "uCameraPosition");
        _fogColor = Raylib.GetShaderLocation(_shader, "uFogColor");
        _fogRange = Raylib.GetShaderLocation(_shader, "uFogRange");
    }

    /// <summary>False when the graphics driver refused the shader (the statics then go through the lit shader).</summary>
    public bool IsValid { get; }

    /// <summary>Binds the shader with the frame's camera and fog.</summary>
    public void Begin(Matrix4x4 viewProj, Vector3 camera, Vector3 fogColor, Vector2 fogRange)
    {
        Rlgl.EnableShader(_shader.Id);
        Rlgl.SetUniformMatrix(_viewProj, viewProj);
        Rlgl.SetUniform(_cameraPosition, &camera, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(_fogColor, &fogColor, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(_fogRange, &fogRange, (int)ShaderUniformDataType.Vec2, 1);
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
