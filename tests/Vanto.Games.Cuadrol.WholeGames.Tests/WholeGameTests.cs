/*
 * Plays seeded random games to the end in each named configuration, to test the engine's rules as
 * a whole. A test looks up the configuration by name, builds settings from a seed, creates the
 * game data and then repeatedly picks one of the possible actions and resolves it. PlayOneGame
 * holds the undo and redo loop and the checks on the final ranking; the replica test runs its own
 * loop over two copies of the game. States are compared through Snapshot.
 */
using Cuadrol.Bench;
using Vanto.Games.Actions.CuadrolActions;
using Vanto.Games.Cuadrol.Tests.Fixtures;
using Vanto.Games.Data.Games;
using Vanto.Serialization;

namespace Vanto.Games.Cuadrol.Tests.WholeGames;

/// <summary>
/// Whole games with random legal choices. After every action: undoing it restores the whole state,
/// executing it again gives the same state, and a second replica fed the action through JSON is equal.
/// </summary>
public class WholeGameTests : EngineWorld
{
    private const int GamesPerConfiguration = 150;
    /// <summary>
    /// A game still running after this many actions fails the test, with its seed in the message,
    /// instead of looping forever.
    /// </summary>
    private const int MaxActions = 20000;

    /// <summary>
    /// Only names are passed, and the tests find the configuration again with Single, so two
    /// configurations with the same name would make them throw.
    /// </summary>
    public static TheoryData<string> ConfigurationNames => new(Configurations.All().Select(c => c.Name));

    [Theory]
    [MemberData(nameof(ConfigurationNames))]
    public void Every_action_undoes_exactly_and_every_game_ends_ranked(string name)
    {
        var make = Configurations.All().Single(c => c.Name == name).Make;
        for (var game = 0; game < GamesPerConfiguration; game++)
        {
            // The seeds run 17, 1017, 2017 and so on. One seed feeds both the settings and the
            // choices, so the seed in a failure message is enough to replay the game.
            var seed = 1000 * game + 17;
            PlayOneGame(make(seed), new System.Random(seed), checkUndo: true);
        }
    }

    [Theory]
    [MemberData(nameof(ConfigurationNames))]
    public void Two_replicas_fed_the_same_actions_stay_equal(string name)
    {
        var make = Configurations.All().Single(c => c.Name == name).Make;
        for (var game = 0; game < 10; game++)
        {
            var seed = 7919 * game + 3;
            var settings = make(seed);
            var teams = Teams.For(settings.Distribution);
            var a = (CuadrolData)settings.CreateGameData(5, teams);
            var b = (CuadrolData)settings.CreateGameData(5, teams);
            var choices = new System.Random(seed);
            Assert.Equal(Snapshot.Of(a), Snapshot.Of(b));
            for (var step = 0; !a.IsFinished; step++)
            {
                Assert.True(step < MaxActions, $"{name} seed {seed} did not end");
                var actions = a.GetPossibleActions();
                var action = actions[choices.Next(actions.Count)];
                // The copy is made before a resolves the action, so b receives the action as it
                // was chosen and shares no object with a.
                var copy = JsonSerializer.Deserialize<IGameDataAction>(JsonSerializer.Serialize<IGameDataAction>(action));
                a.ResolveAction(action, 0);
                b.ResolveAction(copy!, 0);
                Assert.Equal(Snapshot.Of(a), Snapshot.Of(b));
            }
            Assert.True(b.IsFinished);
        }
    }

    internal static void PlayOneGame(CuadrolSettings settings, System.Random choices, bool checkUndo)
    {
        var teams = Teams.For(settings.Distribution);
        var data = (CuadrolData)settings.CreateGameData(3, teams);
        // A null snapshot switches the undo checks off for the whole game.
        var before = checkUndo ? Snapshot.Of(data) : null;
        for (var step = 0; !data.IsFinished; step++)
        {
            Assert.True(step < MaxActions, $"seed {settings.Seed} did not end");
            var actions = data.GetPossibleActions();
            Assert.NotEmpty(actions);
            var action = actions[choices.Next(actions.Count)];
            data.ResolveAction(action, 0);
            if (before is null)
            {
                continue;
            }
            var after = Snapshot.Of(data);
            data.RollbackAction(action);
            var undone = Snapshot.Of(data);
            Assert.True(before.Equals(undone), $"seed {settings.Seed} step {step} undo of {action.GetType().Name}:\n{before}\n---\n{undone}");
            // Resolving again moves the game forward after the rollback and must give the same
            // state, so anything the action draws has to come out the same twice.
            data.ResolveAction(action, 0);
            var again = Snapshot.Of(data);
            Assert.True(after.Equals(again), $"seed {settings.Seed} step {step} redo of {action.GetType().Name}:\n{after}\n---\n{again}");
            before = again;
        }
        Assert.Empty(data.GetPossibleActions());
        var positions = teams.Select(t => data.Ranking.GetPosition(t)).ToList();
        Assert.Contains(1, positions);
        Assert.All(positions, p => Assert.InRange(p, 1, teams.Count));
        // Positions were collected in the order of teams, so an index in one list is valid in the
        // other.
        var winner = teams[positions.IndexOf(1)];
        Assert.All(winner.Players, u => Assert.Equal(4, data.Players.GetPlayer(u.Id).Get<CuadrolPlayerData>()!.TokensAtEndPoint));
    }
}
