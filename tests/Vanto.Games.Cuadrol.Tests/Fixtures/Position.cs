using System.Globalization;
using Cuadrol.Bench;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameComponents;
using Result = Vanto.Games.Data.Games.GameComponents.Result;

namespace Vanto.Games.Cuadrol.Tests.Fixtures;

/// <summary>
/// A small game position for a test: a real game created from settings and teams, then tokens placed,
/// dice set and results put on top by hand. Seats and token ids follow the board ("0_2" is seat 0's
/// third token); the players' counters are recomputed from the board after every placement.
/// </summary>
public sealed class Position
{
    private Position(CuadrolSettings settings, CuadrolData data)
    {
        Settings = settings;
        Data = data;
    }

    /// <summary>A position over game data made elsewhere (a room of the client's models).</summary>
    public static Position Of(CuadrolData data) => new((CuadrolSettings)data.Settings!, data);

    public CuadrolSettings Settings { get; }

    public CuadrolData Data { get; }

    /// <summary>A new game; by default four players alone on the four-seat board, one die, all tokens home.</summary>
    public static Position Create(
        CuadrolBoard board = CuadrolBoard.Basic4,
        GameDistribution distribution = GameDistribution.AllVsAll4,
        Action<CuadrolSettings>? configure = null,
        int seed = 7)
    {
        var settings = NewSettings(board, distribution, seed);
        configure?.Invoke(settings);
        return new Position(settings, (CuadrolData)settings.CreateGameData(1, Teams.For(distribution)));
    }

    public static CuadrolSettings NewSettings(CuadrolBoard board, GameDistribution distribution, int seed)
    {
        var settings = new CuadrolSettings { BoardType = board, Distribution = distribution };
        settings.PlayerPositions = CuadrolPlayerPositions.Front;
        settings.ChangeSeed(seed);
        return settings;
    }

    public Player Seat(int seat) => Data.Board.GetPlayerByPosition(seat)
        ?? throw new ArgumentException($"Nobody sits at {seat}", nameof(seat));

    public CuadrolToken Token(string id) => Data.Board.GetComponentInChildren<CuadrolToken>(id)
        ?? throw new ArgumentException($"No token {id}", nameof(id));

    public CuadrolTile Tile(string id) => Data.Board.GetComponent<CuadrolTile>(id)
        ?? throw new ArgumentException($"No tile {id}", nameof(id));

    public CuadrolPlayerData Counters(int seat) => Seat(seat).Get<CuadrolPlayerData>()!;

    /// <summary>Moves tokens to tiles, in the order given: a later token stands after an earlier one.</summary>
    public Position Put(string tokenId, string tileId)
    {
        Tile(tileId).Add(Token(tokenId));
        SyncCounters();
        return this;
    }

    /// <summary>Several tokens onto one tile, in this order.</summary>
    public Position Onto(string tileId, params string[] tokenIds)
    {
        foreach (var id in tokenIds)
        {
            Tile(tileId).Add(Token(id));
        }
        SyncCounters();
        return this;
    }

    public Position PullWithTwo(int seat, bool value)
    {
        Counters(seat).CanPullWithTwo = value;
        return this;
    }

    /// <summary>The seat's turn, moving, with these results as the only list on the stack.</summary>
    /// <param name="results">"dice_0_1=6" sets that die and uses it; "special_20" is a bonus of 20.</param>
    public Position Top(int seat, params string[] results)
    {
        var player = Seat(seat);
        Data.Results.RemoveAllResults();
        var list = new List<Result>();
        foreach (var text in results)
        {
            list.Add(MakeResult(player, text));
        }
        Data.Results.AddTopResults(list);
        Data.ActivePlayers.SetActivePlayer(player);
        Data.Cuadrol.GamePhase = CuadrolPhase.MovingToken;
        return this;
    }

    /// <summary>The seat's turn to throw, nothing on the stack.</summary>
    public Position Throwing(int seat)
    {
        Data.Results.RemoveAllResults();
        Data.ActivePlayers.SetActivePlayer(Seat(seat));
        Data.Cuadrol.GamePhase = CuadrolPhase.ThrowingDice;
        return this;
    }

    /// <summary>Sets the game's generator so that the next dice rolled show these values, in order.</summary>
    public Position NextRolls(params int[] values)
    {
        for (var seed = 1; ; seed++)
        {
            var probe = new Vanto.Games.Data.Random(seed);
            var hits = true;
            foreach (var value in values)
            {
                if (probe.Next(6) + 1 != value)
                {
                    hits = false;
                    break;
                }
            }
            if (hits)
            {
                Data.Random.SetValuesFrom(new Vanto.Games.Data.Random(seed));
                return this;
            }
        }
    }

    /// <summary>The turn state as a throw of this turn left it.</summary>
    public Position Repeats(int count, string? latestMovedToken = null)
    {
        Data.Cuadrol.ConsecutiveTurnsRepeated = count;
        Data.Cuadrol.RepeatTurn = count > 0;
        Data.Cuadrol.LatestMovedToken = latestMovedToken is null ? null : Token(latestMovedToken);
        return this;
    }

    public Position Barrier(params string[] tokenIds)
    {
        var tokens = new List<CuadrolToken>();
        foreach (var id in tokenIds)
        {
            tokens.Add(Token(id));
        }
        Data.Cuadrol.BarrierTokens.Add(tokens);
        return this;
    }

    public List<string> Movements(int seat) => Describe(Data.GetAvailableMovements(Seat(seat)));

    public static List<string> Describe(IEnumerable<CuadrolMovement> movements)
    {
        var lines = new List<string>();
        foreach (var movement in movements)
        {
            lines.Add(Describe(movement));
        }
        return lines;
    }

    /// <summary>"0_0 11>12>13 [dice_0_0] eats 1_0 +20 loses 0_2": token, path, results, captures, bonus, losses.</summary>
    public static string Describe(CuadrolMovement movement)
    {
        var text = $"{movement.ComponentId} {string.Join(">", movement.PathIds)} [{string.Join(",", movement.ResultIds)}]";
        if (movement.EatenComponentIds.Count > 0)
        {
            text += " eats " + string.Join(",", movement.EatenComponentIds);
        }
        if (movement.SpecialMovements.Count > 0)
        {
            text += " +" + string.Join("+", movement.SpecialMovements);
        }
        if (movement.LostComponentIds.Count > 0)
        {
            text += " loses " + string.Join(",", movement.LostComponentIds);
        }
        return text;
    }

    /// <summary>A path of consecutive ring tiles, "11>12>…>30".</summary>
    public static string Run(int from, int to) =>
        string.Join(">", Enumerable.Range(from, to - from + 1).Select(n => n.ToString(CultureInfo.InvariantCulture)));

    private Result MakeResult(Player player, string text)
    {
        var parts = text.Split('=');
        if (parts.Length == 2)
        {
            var die = Data.Board.GetComponent<Dice>(parts[0]) ?? throw new ArgumentException($"No die {parts[0]}");
            die.Value = int.Parse(parts[1], CultureInfo.InvariantCulture);
            return die;
        }
        var value = int.Parse(text["special_".Length..], CultureInfo.InvariantCulture);
        return new Result(text, player) { Value = value };
    }

    /// <summary>Counters as the rules keep them: tokens home and at the end; a 6 counts 7 once none is home.</summary>
    private void SyncCounters()
    {
        foreach (var player in Data.Players.Players)
        {
            var home = 0;
            var end = 0;
            foreach (var token in Data.Board.GetComponentsInChildren<CuadrolToken>(player.Id))
            {
                switch (token.Tile?.TileType)
                {
                    case TileType.Home:
                        home++;
                        break;
                    case TileType.End:
                        end++;
                        break;
                }
            }
            var counters = player.Get<CuadrolPlayerData>()!;
            counters.TokensAtHome = home;
            counters.TokensAtEndPoint = end;
            counters.CanMoveSeven = home == 0;
        }
    }
}
