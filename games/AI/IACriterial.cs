using Vanto.Games.Data.Games;

namespace Vanto.Games.IA;

/// <summary>One scoring criterion: how much a move is worth to one player, already weighted.</summary>
public interface IACriterial
{
    float Weight { get; }

    /// <summary>
    /// The weighted score, for <paramref name="playerId"/>, of <paramref name="action"/>, which turned
    /// <paramref name="previousData"/> into <paramref name="posteriorData"/>.
    /// </summary>
    float Evaluate(GameData? previousData, GameData? posteriorData, IGameDataAction? action, int playerId);
}
