using Vanto.Games.Actions.CuadrolActions;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameComponents;

namespace Vanto.Games.IA.Criterials;

/// <summary>What the criteria read of a Cuadrol state, in one place; none of it changes the state.</summary>
internal static class CuadrolReads
{
    /// <summary>The movement of a move; none for any other action.</summary>
    public static CuadrolMovement? Movement(IGameDataAction? action) => (action as MoveTokenAction)?.Movement;

    /// <summary>
    /// The tokens of a move, each once, in this order: the moved token, the captured ones, the ones it
    /// sends home for not capturing. A lost token may be listed twice, or be the moved token itself.
    /// </summary>
    public static List<string> TokenIds(CuadrolMovement movement)
    {
        var ids = new List<string>();
        AddOnce(ids, movement.ComponentId);
        foreach (var id in movement.EatenComponentIds)
        {
            AddOnce(ids, id);
        }
        foreach (var id in movement.LostComponentIds)
        {
            AddOnce(ids, id);
        }
        return ids;
    }

    /// <summary>The team of the evaluated player in a state.</summary>
    public static GameTeam Team(CuadrolData data, int playerId) => data.Players.GetPlayer(playerId).Team!;

    /// <summary>Whether a player belongs to the team: the evaluated user and its team mates.</summary>
    public static bool OwnSide(GameTeam team, Player? player) => player?.User is { } user && team.ContainsPlayer(user);

    /// <summary>The token of that id on the board, as a search of the board's pieces finds it.</summary>
    public static CuadrolToken? Token(CuadrolData data, string? id) => id is null ? null : data.Board.FindToken(id);

    // The rules' own views of a tile, read without the copies the public members make; never changed here.
    // Their concrete types, so that walking them allocates no enumerator.

    /// <summary>The tokens standing on a tile, in the order they arrived.</summary>
    public static List<CuadrolToken> TokensOn(CuadrolTile tile) => tile.Tokens;

    public static CuadrolTile[] Next(CuadrolTile tile) => tile.Next;

    public static CuadrolTile[] Previous(CuadrolTile tile) => tile.Previous;

    public static bool Forbids(CuadrolTile tile, Player? player) => player is not null && tile.Forbids(player);

    public static int MaxTokensPerTile(CuadrolData data) => data.Settings!.MaxTokensPerTile.Value();

    public static CuadrolPlayerData Counters(Player player) => player.Get<CuadrolPlayerData>()!;

    /// <summary>
    /// The farthest one throw carries a token: 7 tiles with one die, 14 with two; 0 for another dice type.
    /// </summary>
    public static int MaxDistance(CuadrolData data) => data.Settings!.DiceType switch
    {
        CuadrolDiceType.OneDice => 7,
        CuadrolDiceType.TwoDice => 14,
        _ => 0,
    };

    private static void AddOnce(List<string> ids, string? id)
    {
        if (id is not null && !ids.Contains(id))
        {
            ids.Add(id);
        }
    }
}
