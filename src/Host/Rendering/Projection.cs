using System.Numerics;

namespace Patrol.Host;

/// <summary>Projection matrices for our left-handed world (+X right, +Y up, +Z forward).</summary>
/// <remarks>The view space looks down +Z, so a left-handed perspective maps it straight onto GL's clip space;
/// nothing is mirrored. Front faces (Cross(b - a, c - a) towards the viewer) then wind clockwise on screen.</remarks>
internal static class Projection
{
    /// <summary>A row-vector perspective with GL depth (-1 at the near plane, 1 at the far plane).</summary>
    public static Matrix4x4 Perspective(float verticalFovDegrees, float aspect, float near, float far)
    {
        near = MathF.Max(near, 1e-3f);
        far = MathF.Max(far, near + 1e-3f);
        aspect = aspect > 1e-4f ? aspect : 16f / 9f;
        var f = 1f / MathF.Tan(Math.Clamp(verticalFovDegrees, 1f, 179f) * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (far - near), 1,
            0, 0, -2f * far * near / (far - near), 0);
    }

    /// <summary>The matrix that carries normals through <paramref name="model"/> (inverse transpose).</summary>
    public static Matrix4x4 NormalMatrix(Matrix4x4 model)
    {
        if (!Matrix4x4.Invert(model, out var inverse)) return model;
        return Matrix4x4.Transpose(inverse);
    }
}
