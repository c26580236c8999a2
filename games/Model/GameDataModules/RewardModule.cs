namespace Vanto.Games.Data.Games.GameDataModules;

/// <summary>What a player earns when the game ends.</summary>
public abstract class RewardModule : GameDataModule
{
    public abstract Currency? GetReward(Player player);
}
