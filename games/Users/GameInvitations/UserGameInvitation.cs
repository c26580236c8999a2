using Newtonsoft.Json;
using Vanto.Games.Data.Games;
using Vanto.Games.Managers;

namespace Vanto.Games.Data.Users.GameInvitations;

/// <summary>The game the user is invited to now, and whether an invitation stands.</summary>
public class UserGameInvitation : IUserPublicData
{
    protected int gameId;

    [JsonIgnore]
    protected Game? game;

    protected GameInvitationState state;

    public event Action? onSetGame;

    public event Action? onSetState;

    public Game? Game
    {
        get => game;
        set
        {
            game = value;
            gameId = value?.Id ?? 0;
            onSetGame?.Invoke();
        }
    }

    public GameInvitationState State
    {
        get => state;
        set
        {
            state = value;
            onSetState?.Invoke();
        }
    }

    /// <summary>A game the client does not know is no error: the invitation is left without a game.</summary>
    public virtual void GetModelReferences(ModelManager modelManager)
    {
        ArgumentNullException.ThrowIfNull(modelManager);
        Game = modelManager.Get<GameModel>().Get(gameId);
    }

    public virtual void SetToUser(IUser user)
    {
        ArgumentNullException.ThrowIfNull(user);
        var known = user.Get<UserGameInvitation>();
        if (known == null)
        {
            user.AddData(this);
            return;
        }
        known.Game = game;
        known.State = state;
    }

    public virtual void RemoveFromUser(IUser user)
    {
        ArgumentNullException.ThrowIfNull(user);
        user.RemoveData<UserGameInvitation>();
    }
}
