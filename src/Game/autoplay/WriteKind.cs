namespace Patrol.Game;

/// <summary>The kinds of input-layer writes an <see cref="InputRecording"/> keeps.</summary>
public enum WriteKind
{
    Axis,
    Delta,
    Press,
    Release,
    Tap,
    Pointer,
    PointerDown,
    PointerUp,
    Click,
    ReleaseAll,
}
