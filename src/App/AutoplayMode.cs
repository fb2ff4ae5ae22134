namespace Patrol.App;

/// <summary>What the bot is asked to play with --autoplay.</summary>
internal enum AutoplayMode
{
    Win,
    Lose,
    Campaign,
}
