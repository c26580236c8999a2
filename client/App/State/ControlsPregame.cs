using Vanto.Games.Actions.GlobalActions.GameUserOutActions;
using Vanto.Games.Actions.ServerActions.GameActions;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Users.GameInvitations;

namespace Cuadrol.Client.State;

public enum PreGameSection
{
    Main = 0,
    Edit = 1,
    Customize = 2,
}

/// <summary>The pregame of a game that has not started: the game shown, the invite list, the carousel's games.</summary>
public class ControlsPregame : ISectionControls
{
    private Game? focusedGame;
    private bool inviteFriend;
    private List<Game> focusableGames;
    private PreGameSection focusedSection;

    public ControlsPregame()
    {
        focusableGames = new List<Game>();
    }

    public event Action? onSetFocusedGame;

    public event Action? onSetFocusedInvitedFriend;

    public event Action? onSetFocusedSection;

    public Game? FocusedGame
    {
        get => focusedGame;
        set
        {
            focusedGame = value;
            onSetFocusedGame?.Invoke();
        }
    }

    public bool FocusInviteFriend
    {
        get => inviteFriend;
        set
        {
            inviteFriend = value;
            onSetFocusedInvitedFriend?.Invoke();
        }
    }

    /// <summary>The games the pregame carousel steps through; no event.</summary>
    public List<Game> FocusableGames
    {
        get => focusableGames;
        set => focusableGames = value;
    }

    public PreGameSection FocusedSection
    {
        get => focusedSection;
        set
        {
            focusedSection = value;
            onSetFocusedSection?.Invoke();
        }
    }

    /// <summary>
    /// Leaves the game shown: first declines a pending invitation to it, then leaves the user's current
    /// game, and only then closes the pregame (the focused game is cleared). Each request continues on
    /// its success; a refusal stops there and leaves the game focused. Without a focused game, nothing.
    /// </summary>
    public void LeavePregame()
    {
        if (focusedGame is null)
        {
            return;
        }

        if (App.Client is { } client && App.User?.Get<UserGameInvitation>()?.Game is { } invited && ReferenceEquals(invited, focusedGame))
        {
            client.RequestAction(new ClearGameInvitationAction(), LeaveCurrentGame);
            return;
        }

        LeaveCurrentGame();
    }

    private static void LeaveCurrentGame()
    {
        if (App.Game is not { } game || App.Client is not { } client)
        {
            ClosePregame();
            return;
        }

        client.RequestAction(new LeaveGameAction(client.ClientId, client.ClientId, game.Id), ClosePregame);
    }

    private static void ClosePregame() => App.Controls.Main.Game.Pregame.FocusedGame = null;
}
