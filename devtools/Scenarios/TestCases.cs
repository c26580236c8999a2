using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameComponents;
using Random = Vanto.Games.Data.Random;

namespace Cuadrol.DevTools;

/// <summary>The thrower, a token three tiles out and two repeats counted, throws a double: the third repeat sends that token home.</summary>
public sealed class CustomTest : BaseTestCase
{
    public override string Name => "CustomTest";

    public override void PrepareScene(CuadrolSettings settings) => settings.DiceType = CuadrolDiceType.TwoDice;

    public override void StartScenario(CuadrolData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Player active = data.ActivePlayers.ActivePlayer ?? throw new InvalidOperationException("No player is active");
        data.TurnTimers.StopTimer(active);
        CuadrolToken token = FirstHomeToken(data, active);
        Place(data, token, (CuadrolTile)StartTile(data, active).GetNextTilesAt(3)[0]);
        data.Cuadrol.RepeatTurn = true;
        data.Cuadrol.ConsecutiveTurnsRepeated = 2;
        data.Cuadrol.LatestMovedToken = token;
        List<Dice> dice = BoardDice(data);
        dice[0].Random = dice[1].Random!.Clone();
        data.TurnTimers.StartTimer(active, PhaseTurnTime(data), 0);
    }
}

/// <summary>The client, every token at home, moves with a 5 and a 1: the 5 pulls a token out.</summary>
public sealed class NextMovePullTokenTest : BaseTestCase
{
    public override string Name => "NextMovePullToken";

    public override void PrepareScene(CuadrolSettings settings) => settings.DiceType = CuadrolDiceType.TwoDice;

    public override void StartScenario(CuadrolData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        SetClientActive(data);
        List<Dice> dice = BoardDice(data);
        RollUntil(dice[0], v => v == 5);
        RollUntil(dice[1], v => v == 1);
        data.Results.AddResult(dice[0]);
        data.Results.AddResult(dice[1]);
        data.Cuadrol.GamePhase = CuadrolPhase.MovingToken;
    }
}

/// <summary>A client token four tiles before its end and a 4 to move.</summary>
public sealed class NextMoveArriveEndTileTest : BaseTestCase
{
    public override string Name => "NextMoveArriveEndTile";

    public override void PrepareScene(CuadrolSettings settings)
    {
    }

    public override void StartScenario(CuadrolData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        SetClientActive(data);
        Player client = Client(data);
        Place(data, FirstHomeToken(data, client), (CuadrolTile)EndTile(data, client).GetPreviousTilesAt(4)[0]);
        SetAvailableMovement(data, BoardDice(data)[0], 4);
        data.Cuadrol.GamePhase = CuadrolPhase.MovingToken;
    }
}

/// <summary>A rival token on the client's start tile, one client token beside it and a 5: the pull eats it.</summary>
public sealed class NextMoveEatOnStartTileTest : BaseTestCase
{
    public override string Name => "NextMoveEatOnStartTile";

    public override void PrepareScene(CuadrolSettings settings)
    {
    }

    public override void StartScenario(CuadrolData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        SetClientActive(data);
        Player client = Client(data);
        Player rival = Rival(data, client);
        CuadrolTile start = StartTile(data, client);
        Place(data, FirstHomeToken(data, rival), start);
        Place(data, FirstHomeToken(data, client), start);
        Dice first = BoardDice(data)[0];
        RollUntil(first, v => v == 5);
        data.Results.AddResult(first);
        data.Cuadrol.GamePhase = CuadrolPhase.MovingToken;
    }
}

/// <summary>A client token on its start tile, a die of at most 4 and a rival token exactly that far ahead.</summary>
public sealed class NextMoveEatTest : BaseTestCase
{
    /// <summary>The client's turn in this case: a little over a day.</summary>
    public const double TurnMilliseconds = 99999999;

    public override string Name => "NextMoveEat";

    public override void PrepareScene(CuadrolSettings settings)
    {
    }

    public override void StartScenario(CuadrolData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        SetClientActive(data);
        Dice first = BoardDice(data)[0];
        RollAtLeastOnceUntil(first, v => v <= 4);
        data.Results.AddResult(first);
        int distance = first.Value;
        data.Cuadrol.GamePhase = CuadrolPhase.MovingToken;
        Player client = Client(data);
        Player rival = Rival(data, client);
        CuadrolTile start = StartTile(data, client);
        Place(data, FirstHomeToken(data, client), start);
        Place(data, FirstHomeToken(data, rival), (CuadrolTile)start.GetNextTilesAt(distance)[0]);
        data.TurnTimers.StartTimer(client, TurnMilliseconds, 0);
    }
}

/// <summary>Every client token but one at the end, the last one a die's throw before it.</summary>
public sealed class NextMoveEndGameTest : BaseTestCase
{
    public override string Name => "NextMoveEndGame";

    public override void PrepareScene(CuadrolSettings settings)
    {
    }

    public override void StartScenario(CuadrolData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        SetClientActive(data);
        Player client = Client(data);
        CuadrolPlayerData counters = Counters(client);
        int tokens = (data.Settings ?? throw new InvalidOperationException("The game data has no board-game settings")).PlayerTokens.Value();
        for (int i = 0; i < tokens - 1; i++)
        {
            Place(data, FirstHomeToken(data, client), EndTile(data, client));
            counters.TokensAtEndPoint++;
        }

        Dice die = data.Board.GetComponent<Dice>(client.Id) ?? throw new InvalidOperationException("The client has no die");
        RollAtLeastOnceUntil(die, v => v != 5);
        data.Results.AddResult(die);
        int distance = die.Value;
        data.Cuadrol.GamePhase = CuadrolPhase.MovingToken;
        CuadrolToken last = HomeTile(data, client).GetComponents<CuadrolToken>()[^1];
        Place(data, last, (CuadrolTile)EndTile(data, client).GetPreviousTilesAt(distance)[0]);
        data.TurnTimers.StartTimer(client, PhaseTurnTime(data), 0);
    }
}

/// <summary>The client moves with a double (or a six), two repeats counted, and its next throw is the third in a row.</summary>
public sealed class NextThrowTripleSixTest : BaseTestCase
{
    /// <summary>Two dice with generators seeded alike show equal values: 4, 1, 2, 1, 6, …</summary>
    public const int TwoDiceSeed = 14598921;

    /// <summary>A die with a generator seeded so shows 6 on its first roll.</summary>
    public const int OneDieSeed = 364256312;

    public override string Name => "NextThrowTripleSix";

    public override void PrepareScene(CuadrolSettings settings) => settings.DiceType = CuadrolDiceType.TwoDice;

    public override void StartScenario(CuadrolData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        SetClientActive(data);
        Player client = Client(data);
        Place(data, FirstHomeToken(data, client), StartTile(data, client));
        List<Dice> dice = BoardDice(data);
        CuadrolSettings settings = data.Settings ?? throw new InvalidOperationException("The game data has no board-game settings");
        if (settings.DiceType == CuadrolDiceType.TwoDice)
        {
            // Dice that were never rolled show no face; two of them are no double.
            while (dice[0].Value < 1 || dice[0].Value != dice[1].Value)
            {
                dice[0].Roll();
                dice[1].Roll();
            }

            data.Results.AddResult(dice[0]);
            data.Results.AddResult(dice[1]);
            dice[0].Random = new Random(TwoDiceSeed);
            dice[1].Random = new Random(TwoDiceSeed);
        }
        else
        {
            RollUntil(dice[0], v => v == 6);
            data.Results.AddResult(dice[0]);
            dice[0].Random = new Random(OneDieSeed);
        }

        data.Cuadrol.ConsecutiveTurnsRepeated = 2;
        data.Cuadrol.RepeatTurn = true;
        data.Cuadrol.GamePhase = CuadrolPhase.MovingToken;
        data.TurnTimers.StartTimer(client, PhaseTurnTime(data), 0);
    }
}
