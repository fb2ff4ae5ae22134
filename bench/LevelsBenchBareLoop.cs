using System.Numerics;
using Patrol.Host;
using Raylib_cs;

namespace Patrol.Bench;

/// <summary>The yardstick for a game scene: a frame of nothing but raylib that clears the screen and draws the
/// very meshes the game drew in one recorded frame, in as many calls, with raylib's own shader — no lighting,
/// culling, sorting, UI or simulation. With nothing recorded (the menus) it only clears.</summary>
internal sealed class LevelsBenchBareLoop
{
    private readonly List<(GpuMesh Mesh, Matrix4x4 World)> _meshes;
    private readonly Matrix4x4 _viewProj;
    private readonly Color _clear;
    private readonly int _mvp;
    private readonly int _diffuse;

    public LevelsBenchBareLoop(List<(GpuMesh Mesh, Matrix4x4 World)> meshes, Matrix4x4 viewProj, Color clear)
    {
        _meshes = meshes;
        _viewProj = viewProj;
        _clear = clear;
        var shader = new Shader { Id = Rlgl.GetShaderIdDefault() };
        _mvp = Raylib.GetShaderLocation(shader, "mvp");
        _diffuse = Raylib.GetShaderLocation(shader, "colDiffuse");
    }

    public int Triangles
    {
        get
        {
            var n = 0;
            foreach (var m in _meshes) n += m.Mesh.TriangleCount;
            return n;
        }
    }

    public int DrawCalls => _meshes.Count;

    public unsafe void Frame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(_clear);
        if (_meshes.Count > 0)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthTest();
            // The game's front faces wind the other way round on screen; cull the same faces it culls.
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(0);
            Rlgl.EnableShader(Rlgl.GetShaderIdDefault());
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(Rlgl.GetTextureIdDefault());
            var white = new Vector4(1f, 1f, 1f, 1f);
            Rlgl.SetUniform(_diffuse, &white, (int)ShaderUniformDataType.Vec4, 1);
            foreach (var (mesh, world) in _meshes)
            {
                // Our shaders multiply row vectors; raylib's multiplies columns.
                Rlgl.SetUniformMatrix(_mvp, Matrix4x4.Transpose(world * _viewProj));
                mesh.Draw();
            }
            Rlgl.DisableVertexArray();
            Rlgl.DisableShader();
            Rlgl.DisableDepthTest();
            Rlgl.SetCullFace(1);
        }
        Raylib.EndDrawing();
    }
}
