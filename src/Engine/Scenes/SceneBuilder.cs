using System.Collections;

namespace Patrol.Engine;

/// <summary>Builds a scene's objects into <paramref name="scene"/>. It may yield between chunks: null for the
/// next frame, a float in [0, 1] for its own progress, or a <see cref="Task"/> (work on another thread) to wait for.</summary>
public delegate IEnumerable? SceneBuilder(Scene scene);
