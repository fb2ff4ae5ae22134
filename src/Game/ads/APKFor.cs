namespace Patrol.Game;

/// <summary>Which store the build is made for.</summary>
public enum APKFor
{
    Android = 0,
    Amazon = 1,
}
