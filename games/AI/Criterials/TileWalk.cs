/*
 * Answers a walk's questions about the board from two sources: neighbours, type, tokens and barred
 * players are read through the tile itself, barriers and start tiles through the wrapped data, so
 * both should belong to the same state.
 */
using System.Runtime.InteropServices;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameComponents;

namespace Vanto.Games.IA.Criterials;

/// <summary>A board walked tile by tile; on a copy, every tile visited is made.</summary>
internal readonly struct TileWalk(CuadrolData data) : IWalkedBoard<CuadrolTile>
{
    public ReadOnlySpan<CuadrolTile> Next(CuadrolTile at) => CuadrolReads.Next(at);

    public ReadOnlySpan<CuadrolTile> Previous(CuadrolTile at) => CuadrolReads.Previous(at);

    public TileType TypeAt(CuadrolTile at) => at.TileType;

    /// <summary>
    /// The span views the list's own storage without a copy; don't keep it across an add or remove
    /// on that list.
    /// </summary>
    public ReadOnlySpan<CuadrolToken> TokensAt(CuadrolTile at) => CollectionsMarshal.AsSpan(CuadrolReads.TokensOn(at));

    public bool IsBarrier(CuadrolTile at) => data.IsBarrier(at);

    public bool Forbids(CuadrolTile at, Player? player) => CuadrolReads.Forbids(at, player);

    public bool IsStartOf(Player player, CuadrolTile at) => data.Board.IsStartTile(player, at);

    public Player? StartPlayerAt(CuadrolTile at) => data.Board.GetStartTilePlayer(at);

    public int BarredCount(CuadrolTile at) => at.NotAllowedPlayers.Count;

    /// <summary>
    /// The index runs from 0 to BarredCount minus 1.
    /// </summary>
    public Player BarredAt(CuadrolTile at, int index) => at.NotAllowedPlayers[index];
}
