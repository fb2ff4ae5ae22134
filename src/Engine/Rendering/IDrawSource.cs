namespace Patrol.Engine;

/// <summary>Something that draws itself as loose triangles each frame (particles, lines, ribbons, markers).</summary>
/// <remarks>Register with <see cref="DrawList.AddSource"/> while enabled; the host calls
/// <see cref="Collect"/> once per drawn frame, after the frame's logic.</remarks>
public interface IDrawSource
{
    void Collect(DrawList list, Camera camera);
}
