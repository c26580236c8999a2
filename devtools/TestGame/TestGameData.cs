using Engine;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameDataModules;

namespace Cuadrol.DevTools;

/// <summary>
/// A game without board-game rules, for the turn machinery alone: players seated at random, one active
/// player whose turn passes seat by seat (<see cref="TestGameAction"/>), turn timers, an end vote and a
/// ranking by team id.
/// </summary>
public class TestGameData : GameData<TestGameSettings>
{
    public const double TurnMilliseconds = 10000;
    public const double FirstTurnDelayMilliseconds = 3000;
    public const double NextTurnDelayMilliseconds = 2000;
    public const int SecondsToVote = 20;
    public const int SecondsBetweenVotations = 40;

    // Read once while seating the players; not copied by cloning.
    [NonSerialized]
    private readonly List<GameTeam> teams = new();

    /// <summary>An empty data with no modules, for cloning.</summary>
    public TestGameData()
    {
    }

    public TestGameData(int gameId, TestGameSettings settings, IEnumerable<GameTeam> teams)
        : base(gameId, settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(teams);
        this.teams.AddRange(teams);
        Ranking = new TestRankingModule();
        Players = new OrderedPlayersModule();
        ActivePlayers = new ActivePlayersModule();
        TurnTimers = new TurnTimersModule();
        EndVotation = new EndVotationModule(SecondsToVote, SecondsBetweenVotations, Players);
        Add(Ranking);
        Add(Players);
        Add(ActivePlayers);
        Add(TurnTimers);
        Add(EndVotation);
        SeatPlayers(settings.RequiredPlayers);
    }

    public TestRankingModule Ranking { get; set; } = null!;

    public OrderedPlayersModule Players { get; set; } = null!;

    public ActivePlayersModule ActivePlayers { get; set; } = null!;

    public TurnTimersModule TurnTimers { get; set; } = null!;

    public EndVotationModule EndVotation { get; set; } = null!;

    /// <summary>The teams the data was made for.</summary>
    public IReadOnlyList<GameTeam> Teams => teams;

    public override void StartGame() => ResumeGame();

    public override void ResumeGame()
    {
        foreach (Player player in ActivePlayers.ActivePlayers)
        {
            TurnTimers.StartTimer(player, TurnMilliseconds, FirstTurnDelayMilliseconds);
        }
    }

    public override void PauseGame()
    {
        foreach (Player player in ActivePlayers.ActivePlayers)
        {
            TurnTimers.StopTimer(player);
        }
    }

    public override object CreateInstance() => new TestGameData();

    public override void CloneValuesTo(object obj, Dictionary<object, object> references)
    {
        base.CloneValuesTo(obj, references);
        if (obj is TestGameData copy)
        {
            copy.Ranking = (TestRankingModule)references[Ranking];
            copy.Players = (OrderedPlayersModule)references[Players];
            copy.ActivePlayers = (ActivePlayersModule)references[ActivePlayers];
            copy.TurnTimers = (TurnTimersModule)references[TurnTimers];
            copy.EndVotation = (EndVotationModule)references[EndVotation];
        }
    }

    /// <summary>Every user of every team at a free seat drawn by the engine's random source (so two replicas seat differently); seat 0 plays first.</summary>
    private void SeatPlayers(int requiredPlayers)
    {
        var free = Enumerable.Range(0, requiredPlayers).ToList();
        foreach (GameTeam team in teams)
        {
            foreach (var user in team.Players)
            {
                if (free.Count == 0)
                {
                    throw new InvalidOperationException("Game " + GameId + " has more players than its " + requiredPlayers + " seats");
                }

                var player = new Player(user, team);
                int k = EngineRandom.Range(0, free.Count);
                Players.AddPlayer(player, free[k]);
                if (free[k] == 0)
                {
                    ActivePlayers.SetActivePlayer(player);
                }

                free.RemoveAt(k);
            }
        }
    }
}
