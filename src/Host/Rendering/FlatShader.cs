using System.Numerics;
using Raylib_cs;

namespace Patrol.Host;

/// <summary>The cheapest 3D shader: vertex colour only, no light and no fog, for the sky and the blended overlays
/// (contact shadows, glows) whose pixels would otherwise pay for work that changes nothing.</summary>
/// <remarks>Reads the same vertex layout as the lit shader. Distance fading of overlays is done by their builders.</remarks>
internal sealed unsafe class FlatShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 3) in vec4 vertexColor;
        uniform mat4 uViewProj;
        uniform mat4 uModel;
        uniform float uSky;
        out vec4 vColor;
        void main()
        {
            vColor = vertexColor;
            gl_Position = (vec4(vertexPosition, 1.0) * uModel) * uViewProj;
            // The sky lies on the far plane, so it only fills what the world left empty.
            if (uSky > 0.5) gl_Position.z = gl_Position.w * 0.99999;
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec4 vColor;
        out vec4 finalColor;
        void main() { finalColor = vColor; }
        """;

    private readonly Shader _shader;
    private readonly int _viewProj, _model, _sky;

    public FlatShader()
    {
        _shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        IsValid = _shader.Id != 0 && _shader.Id != Rlgl.GetShaderIdDefault();
        _viewProj = Raylib.GetShaderLocation(_shader, "uViewProj");
        _model = Raylib.GetShaderLocation(_shader, "uModel");
        _sky = Raylib.GetShaderLocation(_shader, "uSky");
    }

    public bool IsValid { get; }

    /// <summary>Binds the shader with the frame's camera, a model matrix and whether it draws the sky.</summary>
    public void Begin(Matrix4x4 viewProj, Matrix4x4 model, bool sky)
    {
        Rlgl.EnableShader(_shader.Id);
        Rlgl.SetUniformMatrix(_viewProj, viewProj);
        Rlgl.SetUniformMatrix(_model, model);
        var v = sky ? 1f : 0f;
        Rlgl.SetUniform(_sky, &v, (int)ShaderUniformDataType.Float, 1);
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
