using Cuadrol.Client.State;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameComponents;

namespace Cuadrol.DevTools;

/// <summary>
/// What the scenarios share. They work on the game data directly, outside the action protocol: nothing
/// of it is sent or can be rolled back.
/// </summary>
public abstract class BaseTestCase : IGameTestCase
{
    /// <summary>The client's own turn timer: about eleven and a half days.</summary>
    public const double ClientTurnMilliseconds = 999999999;

    public abstract string Name { get; }

    public abstract void PrepareScene(CuadrolSettings settings);

    public abstract void StartScenario(CuadrolData data);

    /// <summary>Every active player stops being active (its timer stopped); the client becomes the only one, with a long turn.</summary>
    public static void SetClientActive(CuadrolData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        foreach (Player active in data.ActivePlayers.ActivePlayers)
        {
            data.ActivePlayers.RemoveActivePlayer(active.Id);
            data.TurnTimers.StopTimer(active);
        }

        Player client = Client(data);
        data.ActivePlayers.SetActivePlayer(client);
        data.TurnTimers.StartTimer(client, ClientTurnMilliseconds, 0);
    }

    /// <summary>The result, taken off the top results when it is one, rolled (at least once) to the value when it is a die, then added.</summary>
    public static void SetAvailableMovement(CuadrolData data, Result result, int value)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(result);
        if (data.Results.IsTopResult(result))
        {
            data.Results.RemoveTopResult(result);
        }

        if (result is Dice die)
        {
            do
            {
                die.Roll();
            }
            while (die.Value != value);
        }

        data.Results.AddResult(result);
    }

    /// <summary>Puts the token on its player's end tile, keeping the player's counters; no case uses it.</summary>
    public static void MoveTokenToEndTile(CuadrolData data, CuadrolToken token)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(token);
        Player player = token.Player ?? throw new ArgumentException("The token has no player", nameof(token));
        CuadrolPlayerData counters = Counters(player);
        if (token.Tile is { } tile && data.Board.IsHomeTile(player, tile))
        {
            counters.TokensAtHome--;
        }

        data.Board.GetPlayerEndTiles(player)[0].Add(token);
        counters.TokensAtEndPoint++;
    }

    /// <summary>The player whose id is the client's.</summary>
    protected static Player Client(CuadrolData data) =>
        data.Players.GetPlayer(App.Client?.ClientId ?? throw new InvalidOperationException("The scenario needs the client's id"));

    protected static CuadrolPlayerData Counters(Player player) =>
        player.Get<CuadrolPlayerData>() ?? throw new InvalidOperationException("Player " + player.Id + " has no counters");

    protected static CuadrolTile HomeTile(CuadrolData data, Player player) => data.Board.GetPlayerHomeTiles(player)[0];

    protected static CuadrolTile StartTile(CuadrolData data, Player player) => data.Board.GetPlayerStartTiles(player)[0];

    protected static CuadrolTile EndTile(CuadrolData data, Player player) => data.Board.GetPlayerEndTiles(player)[0];

    /// <summary>The first token on the player's home tile.</summary>
    protected static CuadrolToken FirstHomeToken(CuadrolData data, Player player) =>
        HomeTile(data, player).GetComponent<CuadrolToken>() ?? throw new InvalidOperationException("Player " + player.Id + " has no token at home");

    /// <summary>Places a token on a tile; one that leaves a home tile counts one token fewer at home for its owner.</summary>
    protected static void Place(CuadrolData data, CuadrolToken token, CuadrolTile tile)
    {
        if (token.Tile is { } from && token.Player is { } owner && data.Board.IsHomeTile(owner, from))
        {
            Counters(owner).TokensAtHome--;
        }

        tile.Add(token);
    }

    /// <summary>The board's dice in the order they were added: the first seated player's first.</summary>
    protected static List<Dice> BoardDice(CuadrolData data) => data.Board.GetComponents<Dice>();

    /// <summary>Rolls a die until it shows a value it may already show (tested first).</summary>
    protected static void RollUntil(Dice die, Func<int, bool> condition)
    {
        while (!condition(die.Value))
        {
            die.Roll();
        }
    }

    /// <summary>Rolls a die at least once, until it shows a value.</summary>
    protected static void RollAtLeastOnceUntil(Dice die, Func<int, bool> condition)
    {
        do
        {
            die.Roll();
        }
        while (!condition(die.Value));
    }

    /// <summary>The turn time of the settings for the current phase, in milliseconds.</summary>
    protected static double PhaseTurnTime(CuadrolData data) =>
        (data.Settings ?? throw new InvalidOperationException("The game data has no board-game settings")).TurnTime.Value(data.Cuadrol.GamePhase);

    protected static Player Rival(CuadrolData data, Player client) =>
        data.Players.GetNext(client, null) ?? throw new InvalidOperationException("The client has no rival");
}
