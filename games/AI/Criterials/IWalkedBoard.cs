using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameComponents;

namespace Vanto.Games.IA.Criterials;

/// <summary>
/// What the criteria's walks read of a board at each spot they visit: a tile (<see cref="TileWalk"/>), or a
/// place of the board's fixed layout (<see cref="PlaceWalk"/>), which a copy answers without making tiles.
/// Both answer as the tile at that spot does.
/// </summary>
internal interface IWalkedBoard<TSpot>
{
    ReadOnlySpan<TSpot> Next(TSpot at);

    ReadOnlySpan<TSpot> Previous(TSpot at);

    TileType TypeAt(TSpot at);

    /// <summary>The tokens standing there, in the order they arrived.</summary>
    ReadOnlySpan<CuadrolToken> TokensAt(TSpot at);

    bool IsBarrier(TSpot at);

    bool Forbids(TSpot at, Player? player);

    bool IsStartOf(Player player, TSpot at);

    /// <summary>The player whose start tile it is; none for a tile that is nobody's start.</summary>
    Player? StartPlayerAt(TSpot at);

    /// <summary>How many players the tile bars.</summary>
    int BarredCount(TSpot at);

    /// <summary>The <paramref name="index"/>th player the tile bars, in its order.</summary>
    Player BarredAt(TSpot at, int index);
}
