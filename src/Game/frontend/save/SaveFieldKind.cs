namespace Patrol.Game;

/// <summary>Kinds of value a save record field can hold; the byte values are part of the file format.</summary>
internal enum SaveFieldKind : byte
{
    Int32 = 1,
    Boolean = 2,
    Text = 3,
    Record = 4,
    Array = 5,
}
