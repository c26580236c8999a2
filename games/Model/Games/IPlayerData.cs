using Vanto.Data;

namespace Vanto.Games.Data.Games;

/// <summary>Game-specific data attached to a player and found again by type.</summary>
public interface IPlayerData : IClonable
{
}
