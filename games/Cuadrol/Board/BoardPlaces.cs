using System.Runtime.InteropServices;
using Vanto.Games.Data.Games.GameComponents;

namespace Vanto.Games.Data.Games.GameDataModules;

/// <summary>
/// A started board read by the places of its fixed layout: each place answers as the tile there does, a
/// tile a copy has made by asking it, one it has not made from the layout and the tokens waiting for it.
/// Walks that visit many tiles and change nothing read a copy this way, so they make none of its tiles.
/// </summary>
internal readonly struct BoardPlaces
{
    private readonly CuadrolBoardModule board;
    private readonly BoardTiles tiles;

    internal BoardPlaces(CuadrolBoardModule board, BoardTiles tiles)
    {
        this.board = board;
        this.tiles = tiles;
    }

    /// <summary>The tile's place on this board; -1 when it is not this board's tile at a place of the layout.</summary>
    public int PlaceOf(CuadrolTile tile) => tile.IsPlacedOn(tiles.Array) ? tile.LayoutPlace : -1;

    /// <summary>The places the tile at that place leads to, in the order of the tile's next links.</summary>
    public ReadOnlySpan<int> Next(int place) => tiles.Layout.NextPlaces(place);

    /// <summary>The places leading to the tile at that place, in the order of the tile's previous links.</summary>
    public ReadOnlySpan<int> Previous(int place) => tiles.Layout.PreviousPlaces(place);

    public TileType TypeAt(int place) => tiles.MadeAt(place) is { } tile ? tile.TileType : tiles.Layout.TypeAt(place);

    /// <summary>The tokens standing at the place, in the order they arrived; read only.</summary>
    public ReadOnlySpan<CuadrolToken> TokensAt(int place) =>
        tiles.MadeAt(place) is { } tile ? CollectionsMarshal.AsSpan(tile.Tokens) : board.WaitingAt(place);

    /// <summary>Whether the tile at that place bars the player.</summary>
    public bool Forbids(int place, Player player)
    {
        if (tiles.MadeAt(place) is { } tile)
        {
            return tile.Forbids(player);
        }
        foreach (var seat in tiles.Layout.BarredSeats(place))
        {
            if (ReferenceEquals(board.SeatedAt(seat), player))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>How many players the tile at that place bars (its <c>NotAllowedPlayers</c>).</summary>
    public int BarredCount(int place) =>
        tiles.MadeAt(place) is { } tile ? tile.NotAllowedPlayers.Count : tiles.Layout.BarredSeats(place).Length;

    /// <summary>The <paramref name="index"/>th player the tile at that place bars, in the tile's order.</summary>
    public Player BarredAt(int place, int index) =>
        tiles.MadeAt(place) is { } tile ? tile.NotAllowedPlayers[index] : board.SeatedAt(tiles.Layout.BarredSeats(place)[index])!;

    /// <summary>Whether the place holds one of the player's start tiles.</summary>
    public bool IsStartOf(Player player, int place) => board.IsStartPlace(player, place);

    /// <summary>The player whose start tile the place holds; none for nobody's.</summary>
    public Player? StartPlayerAt(int place) => board.StartPlayerAtPlace(place);
}
