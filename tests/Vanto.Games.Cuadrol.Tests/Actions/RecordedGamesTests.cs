/*
 * Plays whole games with seeded random choices and compares a one-line summary of each with a
 * stored text record. The theory works out how many games its configuration owes, has Play run
 * them and then either checks the lines against Load or, in writing mode, hands them to Rewrite.
 * Play folds actions, events and states into running hashes, so a line stays short yet changes
 * when a step does. The two sides meet by position, so seeds must rise with the game number and
 * the record must stay sorted by seed. A separate fact checks the record itself for its size and
 * for doubles.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Security.Cryptography;
using System.Text;
using Cuadrol.Bench;
using Vanto.Games.Actions.CuadrolActions;
using Vanto.Games.Cuadrol.Tests.Fixtures;
using Vanto.Games.Data.Games;
using Vanto.Serialization;

namespace Vanto.Games.Cuadrol.Tests.Actions;

/// <summary>
/// Seeded whole games played with random legal choices must go exactly as recorded in
/// Records/seeded-games.txt: every action's JSON, every event raised (with listeners on everything),
/// the state after every action and the final state (tokens, dice, results, counters, turn state,
/// generator, turn timers, module values, ranking). The record was written before the rules were
/// tuned for speed; any change of behaviour shows up as a changed line.
/// </summary>
/// <remarks>
/// To write the record anew (only for a deliberate change of the rules), run this test with
/// CUADROL_WRITE_RECORD=1: each configuration then rewrites its own lines of the source file.
/// </remarks>
public class RecordedGamesTests : EngineWorld
{
    /// <summary>
    /// Shared out over the configurations. Another value changes how many lines each configuration
    /// needs, so the record must be written anew with it.
    /// </summary>
    public const int TotalGames = 2000;
    private const string RecordName = "seeded-games.txt";
    /// <summary>
    /// Stops a game that would go round for ever: Play fails with the name and seed instead of
    /// hanging.
    /// </summary>
    private const int MaxActions = 20000;

    public static TheoryData<string> ConfigurationNames => new(Configurations.All().Select(c => c.Name));

    [Theory]
    [MemberData(nameof(ConfigurationNames))]
    public void Seeded_games_play_as_recorded(string name)
    {
        var configurations = Configurations.All().ToList();
        var index = configurations.FindIndex(c => c.Name == name);
        var make = configurations[index].Make;
        // Division drops the remainder, so the first configurations play one game more. Were there
        // 12 of them, 2000 / 12 is 166 with 8 left over: indexes 0 to 7 play 167 and the other
        // four 166, which is 2000 again.
        var count = TotalGames / configurations.Count + (index < TotalGames % configurations.Count ? 1 : 0);
        var played = new List<string>();
        for (var game = 0; game < count; game++)
        {
            played.Add(Play(name, make, SeedOf(index, game)));
        }

        // Only the exact value 1 switches to writing. The case then returns without comparing
        // anything, so a pass in this mode says nothing about the rules.
        if (Environment.GetEnvironmentVariable("CUADROL_WRITE_RECORD") == "1")
        {
            Rewrite(name, played, configurations.Select(c => c.Name).ToList());
            return;
        }
        // The tab belongs to the prefix, so a configuration whose name begins with another one's
        // name is not picked up here.
        var recorded = Load().Where(l => l.StartsWith(name + "\t", StringComparison.Ordinal)).ToList();
        // Checked before the loop, so that a short record fails here with both counts and not with
        // an index out of range.
        Assert.Equal(count, recorded.Count);
        for (var game = 0; game < count; game++)
        {
            // Pairs line and game by position. This holds because SeedOf grows with the game
            // number and Rewrite sorts by seed within a configuration.
            Assert.True(recorded[game] == played[game],
                $"game {game} differs from the record:\nrecorded {recorded[game]}\nplayed   {played[game]}");
        }
    }

    [Fact]
    public void The_record_holds_every_game_once()
    {
        var lines = Load();
        Assert.Equal(TotalGames, lines.Count);
        // Name and seed together identify a game; the hashes are left out, so a game recorded
        // twice with different results is still found.
        Assert.Equal(TotalGames, lines.Select(l => string.Join('\t', l.Split('\t').Take(2))).Distinct().Count());
        Assert.Equal(Configurations.All().Count(), lines.Select(l => l.Split('\t')[0]).Distinct().Count());
    }

    /// <summary>
    /// Fixed by configuration and game, so a game can be replayed from its line. Configuration 2,
    /// game 3 gives 314187 + 14 + 11 = 314212. A changed formula or a changed order of
    /// configurations gives other seeds and no longer fits the record.
    /// </summary>
    private static int SeedOf(int configuration, int game) => 104729 * game + 7 * configuration + 11;

    /// <summary>One game: "name, seed, actions, hash of the actions' JSON, of the events, of every state, of the end".</summary>
    private static string Play(string name, Func<int, CuadrolSettings> make, int seed)
    {
        var settings = make(seed);
        var teams = Teams.For(settings.Distribution);
        var data = (CuadrolData)settings.CreateGameData(9, teams);
        // Attached before StartGame, so that events raised by the start are in the digest too.
        using var events = EventLog.On(data);
        data.StartGame();
        using var actions = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        using var states = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        // The choices have their own generator; drawing from the game's would shift its dice.
        var choices = new System.Random(seed);
        var steps = 0;
        while (!data.IsFinished)
        {
            Assert.True(steps < MaxActions, $"{name} seed {seed} did not end");
            var possible = data.GetPossibleActions();
            var action = possible[choices.Next(possible.Count)];
            // Serialized before it is resolved, so the hash holds the action as chosen. The line
            // break keeps neighbouring actions apart.
            actions.AppendData(Encoding.UTF8.GetBytes(JsonSerializer.Serialize<IGameDataAction>(action) + "\n"));
            data.ResolveAction(action, 0);
            states.AppendData(Encoding.UTF8.GetBytes(Snapshot.Of(data).Text));
            steps++;
        }
        // Guards against listeners that hear nothing, whose digest would be the same on every run.
        // More than one event per action is expected over a game.
        Assert.True(events.Count > steps, $"{name} seed {seed}: the listeners heard {events.Count} events");
        // The order of these seven fields is the record's format: Load, Rewrite and the record
        // test read the name from field 0 and the seed from field 1.
        var line = string.Join('\t', name, seed.ToString(CultureInfo.InvariantCulture),
            steps.ToString(CultureInfo.InvariantCulture), Hex(actions), events.Digest(), Hex(states),
            FinalState(data, teams));
        // Comes after the line is built, because FinalState still reads timers, ranking and
        // generator from the live game.
        data.Dispose();
        return line;
    }

    private static string FinalState(CuadrolData data, List<GameTeam> teams)
    {
        var text = new StringBuilder(Snapshot.Of(data).Text);
        // Drawn from a clone so that reading does not advance the game. Sixty equal draws show
        // that the generator ended in the same state, even where no later throw would reveal it.
        var random = data.Random.Clone();
        for (var i = 0; i < 60; i++)
        {
            text.Append(random.Next()).Append(' ');
        }
        text.AppendLine();
        foreach (var player in data.Players.Players)
        {
            text.Append(player.Id).Append(" timer ")
                .Append(data.TurnTimers.GetRemainingMiliseconds(player, false).ToString("R", CultureInfo.InvariantCulture))
                .Append(' ')
                .Append(data.TurnTimers.GetDelayRemainingMiliseconds(player).ToString("R", CultureInfo.InvariantCulture))
                .Append(' ').Append(data.TurnTimers.IsTimerOn(player, true)).AppendLine();
        }
        foreach (var team in teams)
        {
            text.Append("team ").Append(team.Id).Append(" ranks ").Append(data.Ranking.GetPosition(team)).AppendLine();
        }
        text.AppendLine(JsonSerializer.Serialize(data.Values));
        text.Append("actions kept ").Append(data.ActionCount);
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(Encoding.UTF8.GetBytes(text.ToString()));
        return Hex(hash);
    }

    /// <summary>
    /// Keeps the first 16 of the 32 hash bytes, which gives 32 hex digits. GetCurrentHash does not
    /// reset the hash.
    /// </summary>
    private static string Hex(IncrementalHash hash) => Convert.ToHexString(hash.GetCurrentHash(), 0, 16);

    /// <summary>
    /// Reads the copy beside the test binaries, whereas Rewrite changes the source file; new lines
    /// are seen here once that file has been copied again.
    /// </summary>
    private static List<string> Load() =>
        [.. File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "Records", RecordName))
            .Where(l => l.Length > 0 && !l.StartsWith('#'))];

    /// <summary>
    /// The compiler fills in the path of this source file, which leads to the source tree. Callers
    /// must leave the last argument out.
    /// </summary>
    private static void Rewrite(string name, List<string> played, List<string> order, [CallerFilePath] string here = "")
    {
        var path = Path.Combine(Path.GetDirectoryName(here)!, "..", "Records", RecordName);
        var header = "# Seeded whole games with random legal choices, written by RecordedGamesTests:\n"
            + "# configuration, seed, actions, then hashes of the actions' JSON, the events, every state, the end.\n";
        // Keeps the other configurations' lines, so each case replaces only its own. Cases must
        // run one after another, since each reads the whole file and writes it back.
        var kept = File.Exists(path)
            ? File.ReadAllLines(path).Where(l => l.Length > 0 && !l.StartsWith('#') && !l.StartsWith(name + "\t", StringComparison.Ordinal))
            : [];
        var lines = kept.Concat(played)
            .OrderBy(l => order.IndexOf(l.Split('\t')[0]))
            .ThenBy(l => int.Parse(l.Split('\t')[1], CultureInfo.InvariantCulture));
        File.WriteAllText(path, header + string.Join("\n", lines) + "\n");
    }
}
