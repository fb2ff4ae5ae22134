using System.Numerics;
using Patrol.Engine;

// Its own namespace: in Patrol.Game it would hide the engine's animation Curve from the rest of the game.
namespace Patrol.Game.Guidance;

/// <summary>A hand-placed list of points kept in the scene for level designers; no code reads it.</summary>
public class Curve : Component
{
    public List<Vector3> points = new();
}
