using Vanto.Games.Data.Games.GameComponents;
using Vanto.Games.Data.Games.GameDataModules;
using Vanto.Games.Data.Users;

namespace Vanto.Games.Data.Games;

/// <summary>
/// The running state of one Cuadrol game and the object every rule question is asked of. Every replica
/// builds it from the same settings and teams and draws every number from its one seeded generator, so
/// replicas that play the same actions stay equal.
/// </summary>
public partial class CuadrolData : GameData<CuadrolSettings>
{
    [NonSerialized]
    private IEnumerable<GameTeam> teams = [];

    // The same teams as an array, walked by the end-of-game test after every move.
    [NonSerialized]
    private GameTeam[] teamArray = [];

    public CuadrolData(int gameId, CuadrolSettings settings, IEnumerable<GameTeam> teams) : base(gameId, settings)
    {
        this.teams = teams;
        teamArray = [.. teams];
        Initialize();
    }

    private CuadrolData()
    {
    }

    public ChatModule Chat { get; private set; } = null!;

    public CuadrolDataModule Cuadrol { get; private set; } = null!;

    public OrderedPlayersModule Players { get; private set; } = null!;

    public SingleActivePlayerModule ActivePlayers { get; private set; } = null!;

    public TurnTimersModule TurnTimers { get; private set; } = null!;

    public CuadrolRankingModule Ranking { get; private set; } = null!;

    public ResultModule Results { get; private set; } = null!;

    public CuadrolBoardModule Board { get; private set; } = null!;

    public BasicRewardModule Reward { get; private set; } = null!;

    public Random Random { get; private set; } = null!;

    /// <summary>The game's teams in the game's order; shared with every clone.</summary>
    public IEnumerable<GameTeam> Teams => teams;

    private new CuadrolSettings Settings => base.Settings!;

    private void Initialize()
    {
        var settings = Settings;
        Random = new Random(settings.Seed);
        Chat = new ChatModule();
        Cuadrol = new CuadrolDataModule();
        Players = new OrderedPlayersModule();
        ActivePlayers = new SingleActivePlayerModule();
        TurnTimers = new TurnTimersModule();
        Ranking = new CuadrolRankingModule(Players);
        Results = new ResultModule();
        Reward = new BasicRewardModule(settings.Distribution, Ranking);
        Board = settings.BoardType switch
        {
            CuadrolBoard.Basic2 => new CuadrolBasicTwoBoardModule(Random, settings.PlayerTokens, settings.DiceType,
                settings.StartMode),
            CuadrolBoard.Basic3 => new CuadrolBasicThreeBoardModule(Random, settings.PlayerTokens, settings.DiceType,
                settings.StartMode),
            CuadrolBoard.Basic4 => new CuadrolBasicFourBoardModule(Random, settings.PlayerTokens, settings.DiceType,
                settings.StartMode),
            _ => throw new NotImplementedException($"Board type {settings.BoardType} is not implemented"),
        };
        Add(Chat);
        Add(Cuadrol);
        Add(Players);
        Add(ActivePlayers);
        Add(TurnTimers);
        Add(Ranking);
        Add(Results);
        Add(Board);
        Add(Reward);
        Add(new EndVotationModule(20, 60, Players));

        Cuadrol.GamePhase = CuadrolPhase.ThrowingDice;
        SeatPlayers(settings);

        // An empty game cannot start: the generator would have nobody to pick.
        var seated = Players.Players;
        if (seated.Count == 0)
        {
            throw new InvalidOperationException("Game " + GameId + " has no seated player");
        }
        ActivePlayers.SetActivePlayer(seated[Random.Next(seated.Count)]);
    }

    private void SeatPlayers(CuadrolSettings settings)
    {
        switch (settings.PlayerPositions)
        {
            case CuadrolPlayerPositions.Front:
            {
                var seats = Board.GetRegularRandomPositions(settings.Distribution, true);
                var i = 0;
                foreach (var team in teamArray)
                {
                    var j = 0;
                    foreach (var user in team.Players)
                    {
                        var player = CreatePlayer(user, team);
                        var seat = seats[i][j];
                        Board.SetPlayerAt(player, seat);
                        Players.AddPlayer(player, seat);
                        j++;
                    }
                    i++;
                }
                break;
            }
            case CuadrolPlayerPositions.Random:
                foreach (var team in teamArray)
                {
                    foreach (var user in team.Players)
                    {
                        var player = CreatePlayer(user, team);
                        var seat = Board.GetRandomPosition(true);
                        Board.SetPlayerAt(player, seat);
                        Players.AddPlayer(player, seat);
                    }
                }
                break;
        }
    }

    private Player CreatePlayer(IUser user, GameTeam team)
    {
        var player = new Player(user, team);
        var data = new CuadrolPlayerData
        {
            CanMoveSeven = false,
            CanPullWithTwo = Settings.PullMode == CuadrolPullMode.TwoAndFive
                && Settings.StartMode != CuadrolStartMode.OneTokenOut,
        };
        player.Add(data);
        return player;
    }

    /// <summary>Starts the turn timers; from now on the board's layout is fixed.</summary>
    public override void StartGame()
    {
        Board.FixLayout();
        ResumeGame();
    }

    public override void PauseGame()
    {
        foreach (var player in ActivePlayers.ActivePlayers)
        {
            TurnTimers.StopTimer(player);
        }
    }

    /// <summary>A resumed turn gets the whole turn time again; what was left before the pause is lost.</summary>
    public override void ResumeGame()
    {
        var length = Settings.TurnTime.Value(Cuadrol.GamePhase);
        foreach (var player in ActivePlayers.ActivePlayers)
        {
            TurnTimers.StartTimer(player, length, 0);
        }
    }

    public override object CreateInstance() => new CuadrolData();

    // Besides its pieces a copy records the data, its modules and generator, and each player with its data.
    private const int CopiedObjectsBesidePieces = 16;

    /// <summary>
    /// A deep copy for the search: the same as the base copy, with the reference table sized for this game
    /// once and comparing by identity, as the copy protocol means. A started board's copy makes its tiles on
    /// demand and records none of them.
    /// </summary>
    public new object Clone()
    {
        var board = Board;
        var pieces = board.TokenArray.Length + board.DiceArray.Length + 2 * board.MaxPlayers
            + (board.SharedLayout is null ? board.Tiles.Count : 1);
        // The table of one copy is emptied and kept for the next: the search makes thousands of copies.
        // Taken while in use, so a copy made during a copy gets a table of its own.
        var references = spareReferences ?? new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        spareReferences = null;
        references.EnsureCapacity(pieces + CopiedObjectsBesidePieces);
        try
        {
            return Clone(references);
        }
        finally
        {
            references.Clear();
            spareReferences = references;
        }
    }

    [ThreadStatic]
    private static Dictionary<object, object>? spareReferences;

    public override void CloneValuesTo(object obj, Dictionary<object, object> references)
    {
        // Fixed before anything is copied, so every tile copy shares the layout.
        Board.FixLayout();
        base.CloneValuesTo(obj, references);
        if (obj is not CuadrolData copy)
        {
            return;
        }
        copy.Random = (Random)Random.Clone(references);
        copy.Chat = (ChatModule)Chat.Clone(references);
        copy.Cuadrol = (CuadrolDataModule)Cuadrol.Clone(references);
        copy.Players = (OrderedPlayersModule)Players.Clone(references);
        copy.ActivePlayers = (SingleActivePlayerModule)ActivePlayers.Clone(references);
        copy.TurnTimers = (TurnTimersModule)TurnTimers.Clone(references);
        copy.Ranking = (CuadrolRankingModule)Ranking.Clone(references);
        copy.Results = (ResultModule)Results.Clone(references);
        copy.Board = (CuadrolBoardModule)Board.Clone(references);
        copy.Reward = (BasicRewardModule)Reward.Clone(references);
        copy.teams = teams;
        copy.teamArray = teamArray;
    }
}
