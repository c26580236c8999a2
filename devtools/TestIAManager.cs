using System.Collections;
using Cuadrol.Client.State;
using Engine;
using Vanto.Games.Actions;
using Vanto.Games.Actions.CuadrolActions;
using Vanto.Games.Actions.GlobalActions;
using Vanto.Games.Actions.GlobalActions.GameInnerActions;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameDataModules;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Elo;
using Vanto.Games.Data.Users.Games;
using Vanto.Games.IA;
using Vanto.Serialization;

namespace Cuadrol.DevTools;

/// <summary>
/// Plays for every participant of the client's current game except the client: when a computer
/// player's turn timer runs it waits 2 to 4 s, asks the board game's AI for its action and hands the
/// action to the client as if the server had sent it; during a vote to end the game it votes yes. The
/// search runs during the wait, a slice of at most about <see cref="SliceBudget"/> per frame, so that the
/// action is ready when the wait ends and no frame is held up. Kept across scene changes.
/// </summary>
public class TestIAManager : Component
{
    /// <summary>
    /// Main-thread time a computer player thinks in one frame: a slice ends at the first expansion that
    /// finishes past it. Small enough that a slice with its last expansion stays well inside a frame of
    /// 60 per second; at 60 frames a second a 2 s wait gives a decision 120 slices.
    /// </summary>
    public static readonly TimeSpan SliceBudget = TimeSpan.FromMilliseconds(1);

    [NonSerialized]
    private Game? game;

    [NonSerialized]
    private GameData? data;

    [NonSerialized]
    private CuadrolIA? cuadrolIa;

    private readonly Dictionary<int, RoutineHandle> routines = new();

    // The searches under way during the waits, in the order the turns started; one slice a frame goes to the first.
    private readonly List<(int PlayerId, IEnumerator<int> Slices)> thinking = new();
    private readonly Action onSetGame;
    private readonly Action onSetData;
    private readonly Action<Player> evaluate;
    private UserGame? userGame;
    private TurnTimersModule? timers;

    public TestIAManager()
    {
        onSetGame = OnSetGame;
        onSetData = OnSetData;
        evaluate = Evaluate;
    }

    /// <summary>The game followed: the client's current game (or the last one it had).</summary>
    public Game? Game => game;

    /// <summary>The game data followed.</summary>
    public GameData? Data => data;

    /// <summary>The computer player built for the followed data; none while there is none.</summary>
    public CuadrolIA? IA => cuadrolIa;

    /// <summary>The players with a turn under way, waiting or thinking.</summary>
    public IReadOnlyCollection<int> WaitingPlayers => routines.Keys;

    /// <summary>Follows the client's current game: its data, and the computer players' turns in it.</summary>
    public void OnSetGame()
    {
        if (game is not null)
        {
            game.onSetData -= onSetData;
        }

        if (App.Game is not { } current)
        {
            return;
        }

        game = current;
        game.onSetData += onSetData;
        OnSetData();
    }

    /// <summary>Drops the former data's computer player and turns, then builds them for the current data.</summary>
    public void OnSetData()
    {
        if (data is not null)
        {
            Unfollow();
        }

        if (App.GameData is not { } current || game is null)
        {
            return;
        }

        data = current;
        var evaluated = new List<IUser>();
        int client = ClientId;
        foreach (Player player in current.Get<PlayersModule>()?.Players ?? [])
        {
            if (player.Id == client || player.User is not { } user)
            {
                continue;
            }

            // Every computer player chooses its criteria as the strongest category does.
            if (user.Get<UserElo>() is { } elo)
            {
                elo.Value = EloCategory.Gold3.RequiredValue();
            }

            evaluated.Add(user);
        }

        if (current is CuadrolData)
        {
            // A seeded run gives its computer players seeds too, so that it repeats.
            cuadrolIa = ManagerTest.RunSeed is { } seed ? new CuadrolIA(game, evaluated, unchecked(seed * 31 + game.Id)) : new CuadrolIA(game, evaluated);
        }
        else
        {
            Log.Warning("TestIAManager: game " + game.Id + " is no game of Cuadrol; nobody plays for its other players");
        }

        timers = current.Get<TurnTimersModule>();
        if (timers is not null)
        {
            timers.OnStartTimer += evaluate;
            timers.OnStopTimer += evaluate;
        }

        foreach (Player player in current.Get<PlayersModule>()?.Players ?? [])
        {
            Evaluate(player);
        }
    }

    /// <summary>Starts a computer player's turn while its timer runs (its delay included), stops it otherwise.</summary>
    public void Evaluate(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (player.Id == ClientId || timers is null)
        {
            return;
        }

        if (routines.Remove(player.Id, out RoutineHandle? pending))
        {
            // A new start replaces the turn under way: one routine per player.
            StopRoutine(pending);
        }

        StopThinking(player.Id);

        if (timers.IsTimerOn(player, true) && cuadrolIa is not null)
        {
            routines[player.Id] = StartRoutine(ExecuteAction(player.Id));
        }
    }

    protected override void Awake() => DontDestroyOnLoad(GameObject);

    /// <summary>One slice of the first search under way; the tree it grows is the AI's, read when the wait ends.</summary>
    protected override void Update()
    {
        if (thinking.Count == 0)
        {
            return;
        }

        (int playerId, IEnumerator<int> slices) = thinking[0];
        bool more;
        try
        {
            more = game?.State == GameState.Running && slices.MoveNext();
        }
        catch (Exception ex)
        {
            // The decision at the end of the wait runs the search again and reports what fails.
            Log.Warning("Computer player " + playerId + ": its search stopped (" + ex.Message + ")");
            more = false;
        }

        if (!more)
        {
            thinking.RemoveAt(0);
        }
    }

    protected override void Start()
    {
        userGame = App.User?.Get<UserGame>();
        if (userGame is not null)
        {
            userGame.onSetGame += onSetGame;
        }

        OnSetGame();
    }

    protected override void OnDestroy()
    {
        if (userGame is not null)
        {
            userGame.onSetGame -= onSetGame;
        }

        if (game is not null)
        {
            game.onSetData -= onSetData;
        }

        Unfollow();
    }

    private static int ClientId => App.Client?.ClientId ?? 0;

    private void Unfollow()
    {
        if (timers is not null)
        {
            timers.OnStartTimer -= evaluate;
            timers.OnStopTimer -= evaluate;
        }

        timers = null;
        cuadrolIa?.Dispose();
        cuadrolIa = null;
        routines.Clear();
        thinking.Clear();
        StopAllRoutines();
        data = null;
    }

    private void StopThinking(int playerId) => thinking.RemoveAll(t => t.PlayerId == playerId);

    /// <summary>
    /// One computer player's turn: a wait of 2 to 4 whole seconds, during which the search runs in slices,
    /// then the decision and the action. The decision at the end of the wait grows the tree to its end
    /// from the live state (little or nothing is left by then), so it is the one a search run whole at
    /// that moment makes, whatever happened during the wait, and the action comes when the wait ends.
    /// </summary>
    private IEnumerator ExecuteAction(int playerId)
    {
        float wait = EngineRandom.Range(2, 5);
        if (cuadrolIa is not null)
        {
            // Slices from the next frame on, once the action that started this turn has been taken in.
            thinking.Add((playerId, cuadrolIa.CalculateUserActionSteps(playerId, SliceBudget).GetEnumerator()));
        }

        yield return new WaitForSeconds(wait);
        StopThinking(playerId);
        if (game is null || cuadrolIa is null)
        {
            yield break;
        }

        string? text = null;
        if (game.State == GameState.Running)
        {
            CuadrolIA ia = cuadrolIa;
            IGameDataAction? action = null;
            Exception? failure = null;
            try
            {
                ia.CalculateUserAction(playerId);
                action = ia.GetUserAction(playerId);
            }
            catch (Exception ex)
            {
                failure = ex;
            }

            if (failure is not null)
            {
                Log.Error("Computer player " + playerId + ": no decision (" + failure.Message + "); its first legal action is played\n" + failure.StackTrace);
                action = FirstLegalAction(playerId);
            }

            if (action is null)
            {
                yield break;
            }

            Log.Info("Computer player " + playerId + (action is MoveTokenAction ? " moves a token" : " throws the dice"));
            text = Wire(action);
        }
        else if (game.State == GameState.VotingCancelation)
        {
            Log.Info("Computer player " + playerId + " votes to end the game");
            text = JsonSerializer.Serialize<IAction>(new VoteCancelationAction(playerId, game.Id, true));
        }

        if (text is not null)
        {
            Deliver(playerId, text);
        }
    }

    /// <summary>The action as the server would send it: confirmed and timed under <see cref="Confirmation.Confirm"/>.</summary>
    private static string Wire(IGameDataAction action)
    {
        if (ManagerTest.ConfirmActions == Confirmation.Confirm)
        {
            action.Confirmed = true;
            if (action is GameDataAction timed)
            {
                timed.Ticks = LocalClock.Ticks;
            }
        }

        return JsonSerializer.Serialize(action);
    }

    /// <summary>Hands the action to the client; one it cannot resolve is logged and the player's first legal action goes instead.</summary>
    private void Deliver(int playerId, string text)
    {
        try
        {
            App.Client?.ResolveReceivedMessage(text);
        }
        catch (Exception ex)
        {
            Log.Error("Computer player " + playerId + ": its action could not be resolved (" + ex.Message + "); its first legal action is played\n" + ex.StackTrace);
            if (FirstLegalAction(playerId) is not { } fallback)
            {
                return;
            }

            try
            {
                App.Client?.ResolveReceivedMessage(Wire(fallback));
            }
            catch (Exception again)
            {
                Log.Error("Computer player " + playerId + ": its first legal action could not be resolved either (" + again.Message + ")");
            }
        }
    }

    private IGameDataAction? FirstLegalAction(int playerId) =>
        (data as CuadrolData)?.GetPossibleActions().FirstOrDefault(a => a.ClientId == playerId);
}
