/*
 * Carries no data; Routine recognises the wait by its type.
 */
namespace Patrol.Engine;

/// <summary>One-frame wait.</summary>
public sealed class WaitNextFrame
{
    internal WaitNextFrame() { }
}
