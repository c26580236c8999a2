using Vanto.Data;

namespace Vanto.Games.Data.Games;

/// <summary>Base of a game's own per-player data; it holds nothing itself.</summary>
public abstract class PlayerData : Clonable, IPlayerData
{
    public override void CloneValuesTo(object obj, Dictionary<object, object> references)
    {
    }
}
