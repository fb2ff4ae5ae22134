namespace Patrol.Game;

/// <summary>The save file's bytes do not describe a tree this game can read (or a tree cannot be written).</summary>
internal sealed class SaveFormatException : Exception
{
    public SaveFormatException(string message) : base(message) { }
}
