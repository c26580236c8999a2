using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameComponents;
using Vanto.Games.Data.Games.GameDataModules;

namespace Vanto.Games.IA.Criterials;

/// <summary>A started board walked by the places of its fixed layout: a copy makes none of the tiles visited.</summary>
internal readonly struct PlaceWalk(CuadrolData data, BoardPlaces places) : IWalkedBoard<int>
{
    /// <summary>The walk of the tile's board and the tile's place; none when the board cannot be read by place.</summary>
    public static (PlaceWalk Walk, int Place)? From(CuadrolData data, CuadrolTile tile) =>
        data.Board.Places is { } places && places.PlaceOf(tile) is >= 0 and var place ? (new PlaceWalk(data, places), place) : null;

    public ReadOnlySpan<int> Next(int at) => places.Next(at);

    public ReadOnlySpan<int> Previous(int at) => places.Previous(at);

    public TileType TypeAt(int at) => places.TypeAt(at);

    public ReadOnlySpan<CuadrolToken> TokensAt(int at) => places.TokensAt(at);

    public bool IsBarrier(int at) => data.IsBarrier(places.TypeAt(at), places.TokensAt(at));

    public bool Forbids(int at, Player? player) => player is not null && places.Forbids(at, player);

    public bool IsStartOf(Player player, int at) => places.IsStartOf(player, at);

    public Player? StartPlayerAt(int at) => places.StartPlayerAt(at);

    public int BarredCount(int at) => places.BarredCount(at);

    public Player BarredAt(int at, int index) => places.BarredAt(at, index);
}
