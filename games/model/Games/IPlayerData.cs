namespace Vanto.Games.Data.Games;

/// <summary>Game-specific data attached to a player and found again by type.</summary>
public interface IPlayerData
{
    object Clone(Dictionary<object, object> references);
}
