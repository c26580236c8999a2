using Vanto.Games.Actions.GlobalActions.GameUserOutActions;

namespace Cuadrol.Client.State;

public enum PostGameSection
{
    None = 0,
    Results = 1,
    Table = 2,
}

public enum ChestState
{
    Closed = 0,
    WatchingVideo = 1,
    Opening = 2,
    Opened = 3,
    Finished = 4,
}

/// <summary>The game after its end: the honour votes, the section shown and the reward chest.</summary>
public class ControlsPostGame
{
    private readonly List<int> likes;
    private readonly List<int> dislikes;
    private PostGameSection focusedSection;
    private ChestState chesState;

    public ControlsPostGame()
    {
        likes = new List<int>();
        dislikes = new List<int>();
    }

    public event Action? onSetFocusedSection;

    public event Action? onSetChestState;

    /// <summary>A copy of the ids of the users the client liked.</summary>
    public IList<int> Likes => new List<int>(likes);

    /// <summary>A copy of the ids of the users the client disliked.</summary>
    public IList<int> Dislikes => new List<int>(dislikes);

    public PostGameSection FocusedSection
    {
        get => focusedSection;
        set
        {
            focusedSection = value;
            onSetFocusedSection?.Invoke();
        }
    }

    public ChestState ChestState
    {
        get => chesState;
        set
        {
            chesState = value;
            onSetChestState?.Invoke();
        }
    }

    /// <summary>Asks to leave the user's current game, without callbacks; without a current game nothing is sent.</summary>
    public void LeavePostGame()
    {
        if (App.Game is not { } game || App.Client is not { } client)
        {
            return;
        }

        client.RequestAction(new LeaveGameAction(client.ClientId, client.ClientId, game.Id));
    }
}
