/*
 * Times the cloning of a populated game data object and counts what it allocates, next to two
 * operations of the random generator. Setup builds one four-seat game through BenchData.Build and
 * a generator with a fixed seed, and the benchmark methods reuse both. The nested classes override
 * just enough members for that data to be built and copied.
 */
using BenchmarkDotNet.Attributes;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameComponents;
using Vanto.Games.Data.Games.GameDataModules;
using Vanto.Games.Data.Users;
using Random = Vanto.Games.Data.Random;

namespace Cuadrol.Bench;

/// <summary>
/// The copy of a game's data that the computer player makes for every move it tries (the modules
/// without the board), and the seeded generator's draws that every throw makes.
/// </summary>
[MemoryDiagnoser]
public class GameDataCloneBenchmark
{
    private BenchData data = null!;
    private Random random = null!;

    [GlobalSetup]
    public void Setup()
    {
        data = BenchData.Build();
        random = new Random(42);
    }

    [Benchmark(Baseline = true)]
    public object Clone() => data.Clone();

    /// <summary>
    /// The returned sum is consumed by BenchmarkDotNet, so the draws cannot be optimised away. Each
    /// call moves the shared generator on.
    /// </summary>
    [Benchmark]
    public int ThrowTwoDice() => random.Next(6) + random.Next(6) + 2;

    [Benchmark]
    public Random CloneGenerator() => random.Clone();

    private sealed class Ranking : RankingModule
    {
        public override int GetPosition(GameTeam team) => team.Id;

        public override object CreateInstance() => new Ranking();
    }

    private sealed class BenchData : GameData
    {
        public static BenchData Build()
        {
            var data = new BenchData();
            var players = new OrderedPlayersModule();
            var active = new SingleActivePlayerModule();
            var results = new ResultModule();
            var ranking = new Ranking();
            data.Add(new ChatModule());
            data.Add(players);
            data.Add(active);
            data.Add(new TurnTimersModule());
            data.Add(ranking);
            data.Add(results);
            // Takes the same ranking instance that was added to the data above.
            data.Add(new BasicRewardModule(GameDistribution.AllVsAll4, ranking));
            data.Add(new EndVotationModule(20, 60, players));
            var generator = new Random(7);
            for (int seat = 0; seat < 4; seat++)
            {
                // Team and user ids run from 1 to 4, while seats run from 0 to 3.
                var team = new GameTeam { Id = seat + 1, RequiredPlayers = 1 };
                var user = new User(seat + 1);
                team.AddPlayer(user);
                var player = new Player(user, team);
                players.AddPlayer(player, seat);
                // The four dice share one generator.
                results.AddResult(new Dice($"{seat}_d", player) { Random = generator });
            }
            // Must follow the loop, because the players list is filled there.
            active.SetActivePlayer(players.Players[0]);
            return data;
        }

        public override void StartGame() { }

        public override void PauseGame() { }

        public override void ResumeGame() { }

        /// <summary>
        /// Gives a bare instance without the modules and players that Build adds.
        /// </summary>
        public override object CreateInstance() => new BenchData();
    }
}
