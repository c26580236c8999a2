using Vanto.Games.Data.Games;

namespace Cuadrol.Client.State;

public enum PreGameSection
{
    Main = 0,
    Edit = 1,
    Customize = 2,
}

/// <summary>The pregame of a game that has not started: the game shown, the invite list, the carousel's games.</summary>
public class ControlsPregame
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
}
