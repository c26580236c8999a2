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
public class ControlsPostGame : ISectionControls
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

    public event Action<int>? onAddLike;

    public event Action<int>? onRemoveLike;

    public event Action<int>? onAddDislike;

    public event Action<int>? onRemoveDislike;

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

    /// <summary>Appends the user to the likes and raises <see cref="onAddLike"/>; nothing when already liked.</summary>
    public void AddLike(int userId) => Add(likes, userId, onAddLike);

    /// <summary>Appends the user to the dislikes and raises <see cref="onAddDislike"/>; nothing when already disliked.</summary>
    public void AddDislike(int userId) => Add(dislikes, userId, onAddDislike);

    /// <summary>Takes the user out of the likes and raises <see cref="onRemoveLike"/>; nothing when not liked.</summary>
    public void RemoveLike(int userId) => Remove(likes, userId, onRemoveLike);

    /// <summary>Takes the user out of the dislikes and raises <see cref="onRemoveDislike"/>; nothing when not disliked.</summary>
    public void RemoveDislike(int userId) => Remove(dislikes, userId, onRemoveDislike);

    /// <summary>Removes every like, first to last, then every dislike, one event per id.</summary>
    public void ResetHonorVotes()
    {
        while (likes.Count > 0)
        {
            RemoveLike(likes[0]);
        }

        while (dislikes.Count > 0)
        {
            RemoveDislike(dislikes[0]);
        }
    }

    private static void Add(List<int> votes, int userId, Action<int>? added)
    {
        if (votes.Contains(userId))
        {
            return;
        }

        votes.Add(userId);
        added?.Invoke(userId);
    }

    private static void Remove(List<int> votes, int userId, Action<int>? removed)
    {
        if (votes.Remove(userId))
        {
            removed?.Invoke(userId);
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
