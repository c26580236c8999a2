/*
 * Assembles game data from modules and keeps a typed property for most of them, so tests can reach
 * a module without searching for it. The main constructor creates the modules, registers them with
 * the base class and seats the players. Cloning takes another path: CreateInstance makes an empty
 * object and CloneValuesTo fills it. Start, pause and resume only write to Calls, which tests
 * compare in order.
 */
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameDataModules;

namespace Vanto.Games.Tests.Fixtures;

/// <summary>
/// The game data of a made-up game: a chat, seated players, one active player, a counter the test
/// actions change, a ranking by team id and the basic reward. One player per user of every team.
/// </summary>
public sealed class TestData : GameData<TestSettings>
{
    /// <summary>
    /// Leaves the module properties null; they are usable only after CloneValuesTo has filled them.
    /// </summary>
    public TestData()
    {
    }

    public TestData(int gameId, TestSettings settings, IEnumerable<GameTeam>? teams = null)
        : base(gameId, settings)
    {
        Chat = new ChatModule();
        Players = new OrderedPlayersModule();
        Active = new SingleActivePlayerModule();
        Counter = new CounterModule();
        Ranking = new TeamIdRanking();
        Add(Chat);
        Add(Players);
        Add(Active);
        Add(Counter);
        Add(Ranking);
        // Takes the ranking built above, so positions set by a test are the ones this module is
        // given.
        Add(new BasicRewardModule(settings.Distribution, Ranking));
        // Without teams nobody is seated. Players are added team by team, in each team's own
        // order.
        foreach (GameTeam team in teams ?? [])
        {
            foreach (var user in team.Players)
            {
                Players.AddPlayer(new Player(user, team));
            }
        }
    }

    public ChatModule Chat { get; private set; } = null!;

    public OrderedPlayersModule Players { get; private set; } = null!;

    public SingleActivePlayerModule Active { get; private set; } = null!;

    public CounterModule Counter { get; private set; } = null!;

    public TeamIdRanking Ranking { get; private set; } = null!;

    public List<string> Calls { get; } = new();

    public int Disposals { get; private set; }

    /// <summary>Lets a test read the private lock that guards execution.</summary>
    public object Locker => typeof(GameData).GetField("locker", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(this)!;

    /// <summary>
    /// Gives tests a public way to attach a further module, as the cancellation vote tests do.
    /// </summary>
    public new void Add(IGameDataModule module) => base.Add(module);

    public override void StartGame() => Calls.Add("start");

    public override void PauseGame() => Calls.Add("pause");

    public override void ResumeGame() => Calls.Add("resume");

    public override object CreateInstance() => new TestData();

    public override void CloneValuesTo(object obj, Dictionary<object, object> references)
    {
        if (obj is not TestData copy)
        {
            return;
        }
        base.CloneValuesTo(obj, references);
        // Looks the modules up in the copy after the base has filled it, so these properties point
        // to the copy's modules and not to the source's.
        copy.Chat = copy.Get<ChatModule>()!;
        copy.Players = copy.Get<OrderedPlayersModule>()!;
        copy.Active = copy.Get<SingleActivePlayerModule>()!;
        copy.Counter = copy.Get<CounterModule>()!;
        copy.Ranking = copy.Get<TeamIdRanking>()!;
    }

    protected override void Dispose(bool disposing)
    {
        // Counts explicit disposals only; a call with false is not counted.
        if (disposing)
        {
            Disposals++;
        }
        base.Dispose(disposing);
    }
}
