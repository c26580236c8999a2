using Engine;
using Engine.UI;
using Vanto.Games.Actions;
using Vanto.Games.Actions.CuadrolActions;
using Vanto.Games.Actions.GlobalActions.GameInnerActions;
using Vanto.Games.Actions.GlobalActions.GameUserOutActions;
using Vanto.Games.Actions.ServerActions.ReportActions;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameComponents;
using Vanto.Games.Data.Reports;
using Vanto.Games.Data.Users.Games;
using Vanto.Serialization;
using static System.FormattableString;
// The method that sends the selected movement has the move's own name.
using MoveAction = Vanto.Games.Actions.CuadrolActions.MoveTokenAction;

namespace Cuadrol.Client.State;

public enum InGameSection
{
    Players = 0,
    Chat = 1,
    Settings = 2,
    Rules = 3,
}

/// <summary>
/// The game screen's state while the client's user plays or watches: the selected movement, the moving
/// tokens, each player's seconds and colour, the open popups, the side section and three flags.
/// </summary>
public class ControlsInGame : ISectionControls
{
    /// <summary>Quick-chat icons; a chat message's text is a member's name.</summary>
    public enum MainMessageIcons
    {
        Happy = 0,
        Angry = 1,
        Ok = 2,
        Sad = 3,
        Hurry = 4,
        Sleepy = 5,
    }

    /// <summary>Quick-chat texts.</summary>
    public enum MainMessageTexts
    {
        Hello = 0,
        GoodLuck = 1,
        NiceGame = 2,
        ThankYou = 3,
    }

    /// <summary>Room for the board game's own icons; none yet.</summary>
    public enum GameMessageIcons
    {
    }

    /// <summary>Room for the board game's own texts; none yet.</summary>
    public enum GameMessageTexts
    {
    }

    private readonly ControlsSelectedMovement selectedMovement;
    private readonly ControlsMovingTokens movingTokens;
    private readonly Dictionary<Player, int> remainingSeconds;
    private readonly Dictionary<Player, Color> playerColors;
    private readonly List<GameObject> popups;
    private InGameSection focusedSection;
    private bool reportSended;
    private bool clickedAbandon;
    private bool clickedVoteEnd;

    public ControlsInGame()
    {
        selectedMovement = new ControlsSelectedMovement();
        movingTokens = new ControlsMovingTokens();
        remainingSeconds = new Dictionary<Player, int>();
        playerColors = new Dictionary<Player, Color>();
        popups = new List<GameObject>();
    }

    public event Action? onSetFocusedSection;

    public event Action<Player>? onSetRemainingTurnSeconds;

    public event Action<Player>? onSetPlayerColor;

    public event Action<GameObject>? onShowPopup;

    public event Action<GameObject>? onHidePopup;

    public event Action? onSetReportSended;

    public event Action? onSetClickedAbandon;

    public event Action? onSetClickedVoteEnd;

    public ControlsSelectedMovement SelectedMovement => selectedMovement;

    public ControlsMovingTokens MovingTokens => movingTokens;

    public InGameSection FocusedSection
    {
        get => focusedSection;
        set
        {
            focusedSection = value;
            onSetFocusedSection?.Invoke();
        }
    }

    public bool ReportSended
    {
        get => reportSended;
        set
        {
            reportSended = value;
            onSetReportSended?.Invoke();
        }
    }

    /// <summary>Whether the abandon confirmation is showing.</summary>
    public bool ClickedAbandon
    {
        get => clickedAbandon;
        set
        {
            clickedAbandon = value;
            onSetClickedAbandon?.Invoke();
        }
    }

    /// <summary>Whether the vote-to-end confirmation is showing.</summary>
    public bool ClickedVoteEnd
    {
        get => clickedVoteEnd;
        set
        {
            clickedVoteEnd = value;
            onSetClickedVoteEnd?.Invoke();
        }
    }

    /// <summary>Opens the popup once: an open one is neither listed again nor announced.</summary>
    public void ShowPopup(GameObject popup)
    {
        if (popups.Contains(popup))
        {
            return;
        }
        popups.Add(popup);
        onShowPopup?.Invoke(popup);
    }

    /// <summary>Closes the popup and always announces it, also when it was not open.</summary>
    public void HidePopup(GameObject popup)
    {
        popups.Remove(popup);
        onHidePopup?.Invoke(popup);
    }

    public void SetPlayerColor(Player player, Color color)
    {
        playerColors[player] = color;
        onSetPlayerColor?.Invoke(player);
    }

    /// <summary>The colour stored for the player; opaque white for none or no player.</summary>
    public Color GetPlayerColor(Player? player) =>
        player is not null && playerColors.TryGetValue(player, out Color color) ? color : Color.white;

    public void SetRemainingTurnSeconds(Player player, int seconds)
    {
        remainingSeconds[player] = seconds;
        onSetRemainingTurnSeconds?.Invoke(player);
    }

    /// <summary>The whole seconds stored for the player; 0 for none or no player.</summary>
    public int GetRemainingTurnSeconds(Player? player) =>
        player is not null && remainingSeconds.TryGetValue(player, out int seconds) ? seconds : 0;

    /// <summary>
    /// Sends a report of the user's current game with this message: its id and settings (0 and none
    /// without a game) and, once it has started, every action its data executed, as confirmed. An
    /// accepted report sets <see cref="ReportSended"/>; a refused one changes nothing.
    /// </summary>
    public void ReportMessage(string message)
    {
        if (App.Client is not { } client)
        {
            return;
        }

        Game? game = App.Game;
        var report = new GameReport(game?.Id ?? 0, game?.Settings) { Message = message };
        if (game?.Data is { } data)
        {
            foreach (IGameDataAction action in data.Actions)
            {
                report.ActionReports.Add(new GameDataActionReport { Type = GameDataActionReport.ReportType.ExecuteConfirmed, Action = action });
            }
        }

        GameRequests.Send(nameof(ReportMessage), new AddGameReportAction(report), () => ReportSended = true, _ => { });
    }

    /// <summary>
    /// Throws the dice for the player: the throw is executed here at once by the request road, so the
    /// second log line shows the dice. A throw the rules refuse (not the player's turn to throw) is not
    /// sent and logs a warning instead of that line.
    /// </summary>
    public void ThrowDices(Player? player)
    {
        const string caller = nameof(ThrowDices);
        if (player is null)
        {
            GameRequests.Nothing(caller, "the client's user is no player");
            return;
        }

        if (App.GetGameData<CuadrolData>() is not { } data || App.Game is not { } game)
        {
            GameRequests.Nothing(caller, "there is no game data");
            return;
        }

        Log.Info(Invariant($"Player {player.Id} Executing ThrowingDice: ConsecutiveTurnsRepeated = {data.Cuadrol.ConsecutiveTurnsRepeated}"));
        if (!GameRequests.Send(caller, new ThrowDiceAction(player.Id, game.Id)))
        {
            return;
        }

        Log.Info(Invariant($"Player {player.Id} Executed ThrowingDice: ConsecutiveTurnsRepeated = {data.Cuadrol.ConsecutiveTurnsRepeated}, availableResults = {string.Join(",", data.Results.TopResultsView.Select(r => r.Value))}"));
    }

    /// <summary>Sends the selected movement as the player's move; it is executed here at once by the request road.</summary>
    public void MoveTokenAction(Player? player)
    {
        const string caller = nameof(MoveTokenAction);
        if (player is null)
        {
            GameRequests.Nothing(caller, "the client's user is no player");
            return;
        }

        if (App.GetGameData<CuadrolData>() is null || App.Game is not { } game)
        {
            GameRequests.Nothing(caller, "there is no game data");
            return;
        }

        if (selectedMovement.SelectedMovement is not { } movement)
        {
            GameRequests.Nothing(caller, "no movement is selected");
            return;
        }

        var action = new MoveAction(player.Id, game.Id, movement);
        Log.Info("Sending to server: " + JsonSerializer.Serialize<IAction>(action));
        GameRequests.Send(caller, action);
    }

    /// <summary>
    /// The player's turn time ran out: in a running game the dice are thrown or the selected movement is
    /// played, by phase; during a vote on ending the game a vote to go on is cast, if the user still must
    /// vote. In any other state nothing happens.
    /// </summary>
    public void DoTimeoutAction(Player? player)
    {
        Game? game = App.Game;
        switch (game?.State)
        {
            case GameState.Running:
                Log.Info("Timeout action: Game");
                if (App.GetGameData<CuadrolData>() is not { } data)
                {
                    GameRequests.Nothing(nameof(DoTimeoutAction), "there is no game data");
                    return;
                }

                if (data.IsFinished)
                {
                    return;
                }

                switch (data.Cuadrol.GamePhase)
                {
                    case CuadrolPhase.ThrowingDice:
                        Log.Info("ThrowDiceAction action...");
                        ThrowDices(player);
                        break;
                    case CuadrolPhase.MovingToken:
                        Log.Info("MoveTokenAction action...");
                        MoveTokenAction(player);
                        break;
                }

                break;
            case GameState.VotingCancelation:
                if (App.User?.Get<UserGame>() is not { MustVote: true })
                {
                    return;
                }

                if (player is null)
                {
                    GameRequests.Nothing(nameof(DoTimeoutAction), "the client's user is no player");
                    return;
                }

                Log.Info("Timeout action: Vote");
                GameRequests.Send(nameof(DoTimeoutAction), new VoteCancelationAction(player.Id, game.Id, false));
                break;
        }
    }

    /// <summary>Quits the running game: the client's user leaves it as itself.</summary>
    public void AbandonGame()
    {
        if (App.Client is not { } client || App.Game is not { } game)
        {
            GameRequests.Nothing(nameof(AbandonGame), "the client's user is in no game");
            return;
        }

        GameRequests.Send(nameof(AbandonGame), new AbandonGameAction(client.ClientId, client.ClientId, game.Id));
    }
}
