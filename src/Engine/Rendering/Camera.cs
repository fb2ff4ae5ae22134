using System.Numerics;

namespace Patrol.Engine;

/// <summary>A camera: the view the host draws from (its object's transform), with screen/world conversions.</summary>
/// <remarks>Screen points are window pixels with the origin at the top left (the pointer's convention);
/// the screen size comes from the input layer, which the host keeps up to date (1280x720 headless).
/// The highest <see cref="Depth"/> enabled camera is the main one.</remarks>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    public float NearClip = 0.1f;
    public float FarClip = 1000f;

    /// <summary>Cameras draw in ascending depth; the deepest enabled one is <see cref="Main"/>.</summary>
    public float Depth;

    /// <summary>Sky colour behind everything (RGBA 0..1).</summary>
    public Vector4 ClearColor = new(0.55f, 0.72f, 0.9f, 1f);

    /// <summary>Bit mask of layers this camera draws.</summary>
    public int CullingMask = -1;

    /// <summary>The main camera of the running world, or null.</summary>
    public static Camera? Main
    {
        get
        {
            var world = World.Current;
            if (world == null) return null;
            Camera? best = null;
            var all = world.GetSystem<CameraRegistry>().Cameras;
            for (var i = 0; i < all.Count; i++)
                if (all[i].IsActiveAndEnabled && (best == null || all[i].Depth >= best.Depth)) best = all[i];
            return best;
        }
    }

    public Vector2 ScreenSize => GameObject.World.Input.ScreenSize;

    public float Aspect => ScreenSize.Y <= 0 ? 16f / 9f : ScreenSize.X / ScreenSize.Y;

    /// <summary>World to view space (looking down +Z, left-handed).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position), out var view);
            return view;
        }
    }

    /// <summary>The ray from the camera through a screen point (for taps on the world).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var size = ScreenSize;
        var ndcX = size.X <= 0 ? 0 : screen.X / size.X * 2f - 1f;
        var ndcY = size.Y <= 0 ? 0 : 1f - screen.Y / size.Y * 2f;
        var tan = MathF.Tan(FieldOfView * Mathx.Deg2Rad * 0.5f);
        var local = new Vector3(ndcX * tan * Aspect, ndcY * tan, 1f);
        return new Ray(Transform.Position, Vector3.Transform(local, Transform.Rotation));
    }

    /// <summary>Screen position in pixels of a world point; Z is the distance in front of the camera
    /// (negative when the point is behind it).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = Vector3.Transform(world, ViewMatrix);
        var size = ScreenSize;
        var tan = MathF.Tan(FieldOfView * Mathx.Deg2Rad * 0.5f);
        var z = MathF.Abs(v.Z) < 1e-5f ? 1e-5f : v.Z;
        var ndcX = v.X / (z * tan * Aspect);
        var ndcY = v.Y / (z * tan);
        if (v.Z < 0) { ndcX = -ndcX; ndcY = -ndcY; }
        return new Vector3((ndcX + 1f) * 0.5f * size.X, (1f - ndcY) * 0.5f * size.Y, v.Z);
    }

    protected override void OnEnable() => GameObject.World.GetSystem<CameraRegistry>().Add(this);

    protected override void OnDisable() => GameObject.World.GetSystem<CameraRegistry>().Remove(this);
}
