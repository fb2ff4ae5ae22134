namespace Patrol.Game;

/// <summary>The player's coin balance.</summary>
public sealed class PlayerData
{
    public int PlayerCoins;

    public PlayerData(int Coins) => PlayerCoins = Coins;
}
