using Vanto.Games.Actions.CuadrolActions;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Elo;
using Vanto.Serialization;

namespace Cuadrol.Bench;

/// <summary>
/// Games for the computer player, seeded: users rated in a category, live data that is a simulation copy
/// (no turn timers), actions handed over as the test harness hands over a bot's action, positions where a
/// bot has to move, and whole games against random choices. Shared by the AI's benchmark and its tests.
/// </summary>
public static class AIGames
{
    /// <summary>The user the bots play against: the first of the teams, as the client's own user.</summary>
    public const int ClientId = 1;

    /// <summary>The users of every player but the client's, in seat order.</summary>
    public static List<IUser> Bots(CuadrolData data) =>
        [.. data.Players.Players.Where(player => player.Id != ClientId).Select(player => player.User!)];

    /// <summary>A game of the settings with fresh users rated at the category's threshold.</summary>
    public static (CuadrolData Live, Game Game, List<IUser> Users) NewGame(CuadrolSettings settings, EloCategory category)
    {
        var teams = Teams.For(settings.Distribution);
        var users = teams.SelectMany(team => team.Players).ToList();
        foreach (var user in users)
        {
            user.AddData(new UserElo { Value = category.RequiredValue() });
        }
        // A copy runs without turn timers, clock reads or engine routines, and raises its action events all the same.
        var live = (CuadrolData)((CuadrolData)settings.CreateGameData(1, teams)).Clone();
        return (live, new Game(1, settings) { Data = live }, users);
    }

    /// <summary>The first preset (four players, two dice) with a seed.</summary>
    public static CuadrolSettings FirstPreset(int seed)
    {
        var settings = new CuadrolSettings { Rules = GameRule.RuleSet1 };
        settings.ChangeSeed(seed);
        return settings;
    }

    /// <summary>Plays a wire copy of the action, confirmed, as a message of the server would.</summary>
    public static void Play(CuadrolData live, IGameDataAction action)
    {
        var copy = JsonSerializer.Deserialize<IGameDataAction>(JsonSerializer.Serialize(action))!;
        copy.Confirmed = true;
        live.ResolveAction(copy, 0);
    }

    /// <summary>
    /// Copies of states in which one of the three bots (every player but the first) has to move, taken from
    /// seeded games of the first preset. The bots play as the computer player of their category would, or,
    /// when <paramref name="botsPlay"/> is false, everybody plays uniformly random legal choices.
    /// </summary>
    public static List<CuadrolData> BotsMoving(int count, int seed, bool botsPlay = false,
        EloCategory category = EloCategory.Gold3)
    {
        var positions = new List<CuadrolData>();
        var choices = new Vanto.Games.Data.Random(seed);
        for (var game = 0; positions.Count < count; game++)
        {
            var (live, match, _) = NewGame(FirstPreset(seed + game), category);
            using var bots = botsPlay ? new Vanto.Games.IA.CuadrolIA(match, Bots(live), seed + game) : null;
            for (var step = 0; !live.IsFinished && positions.Count < count; step++)
            {
                var active = live.ActivePlayers.ActivePlayer!.Id;
                var bot = active != ClientId;
                if (bot && live.Cuadrol.GamePhase == CuadrolPhase.MovingToken && choices.Next(4) == 0)
                {
                    positions.Add((CuadrolData)live.Clone());
                }
                IGameDataAction action;
                if (bot && bots is not null)
                {
                    bots.CalculateUserAction(active);
                    action = bots.GetUserAction(active);
                }
                else
                {
                    var actions = live.GetPossibleActions();
                    action = actions[choices.Next(actions.Count)];
                }
                Play(live, action);
            }
        }
        return positions;
    }

    /// <summary>
    /// Whole two-player games on the four-seat board, two dice: the computer player of the category
    /// against a seeded uniform choice among the possible actions, taking the two seats in turn. Every
    /// action arrives confirmed, and the AI's tree must stay flat. Returns how many games the AI won.
    /// </summary>
    public static int Strength(EloCategory category, int games, int firstSeed)
    {
        // The wire allow-list registers itself on first use: before the games run side by side.
        _ = JsonSerializer.Serialize<IGameDataAction>(new ThrowDiceAction(ClientId, 1));
        var wins = new bool[games];
        Parallel.For(0, games, game => wins[game] = AgainstRandom(category, firstSeed + game, aiSeat: game % 2));
        return wins.Count(won => won);
    }

    private static bool AgainstRandom(EloCategory category, int seed, int aiSeat)
    {
        var settings = new CuadrolSettings
        {
            BoardType = CuadrolBoard.Basic4,
            Distribution = GameDistribution.AllVsAll2,
            DiceType = CuadrolDiceType.TwoDice,
        };
        settings.ChangeSeed(seed);
        var (live, game, users) = NewGame(settings, category);
        var ai = users[aiSeat];
        var random = new Vanto.Games.Data.Random(seed);
        using var ia = new Vanto.Games.IA.CuadrolIA(game, [ai], seed);
        for (var step = 0; !live.IsFinished; step++)
        {
            if (step == MaxActions)
            {
                throw new InvalidOperationException($"Game {seed} did not end in {MaxActions} actions");
            }
            var active = live.ActivePlayers.ActivePlayer!.Id;
            IGameDataAction action;
            if (active == ai.Id)
            {
                ia.CalculateUserAction(active);
                action = ia.GetUserAction(active);
            }
            else
            {
                var actions = live.GetPossibleActions();
                action = actions[random.Next(actions.Count)];
            }
            Play(live, action);
            if (ia.RootNode!.Parent is not null || ia.PendingPredictionCount != 0)
            {
                throw new InvalidOperationException($"Game {seed}: confirmed actions left the tree above the root");
            }
        }
        return live.Ranking.GetPosition(live.Players.GetPlayer(ai.Id).Team!) == 1;
    }

    private const int MaxActions = 20000;
}
