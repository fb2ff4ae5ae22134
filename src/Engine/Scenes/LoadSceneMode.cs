namespace Patrol.Engine;

/// <summary>Replacing (unload every loaded scene except survivors) or additive (keep them).</summary>
public enum LoadSceneMode
{
    Single = 0,
    Additive = 1,
}
