namespace Patrol.Game;

/// <summary>How a step sound is placed in space; the value is the audio source's spatial blend.</summary>
public enum SoundType
{
    TwoDimensionSound = 0,
    ThreeDimensionSound = 1,
}
