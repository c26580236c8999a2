using Newtonsoft.Json;
using Vanto.Games.Data.Games;
using Vanto.Games.Managers;

namespace Vanto.Games.Data.Users.Games;

/// <summary>
/// The game a user is in now, the user's team in it, the user's situation and four flags of the user's
/// part in it. The client finds its own current game through its user's record.
/// </summary>
public class UserGame : IUserPublicData
{
    protected int gameId;
    protected int teamId;

    [JsonIgnore]
    protected Game? game;

    [JsonIgnore]
    protected GameTeam? team;

    protected UserGameSituation situation;
    protected bool mustVote;
    protected bool hasHonored;
    protected bool hasRecoveredBet;
    protected bool isReadyToStart;

    public event Action? onSetGame;

    public event Action? onSetTeam;

    public event Action? onSetSituation;

    public event Action? onSetMustVote;

    public event Action? onSetHasHonored;

    public event Action? onSetIsReadyToStart;

    public event Action? onSetHasRecoveredBet;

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

    public GameTeam? Team
    {
        get => team;
        set
        {
            team = value;
            teamId = value?.Id ?? 0;
            onSetTeam?.Invoke();
        }
    }

    public UserGameSituation Situation
    {
        get => situation;
        set
        {
            situation = value;
            onSetSituation?.Invoke();
        }
    }

    public bool MustVote
    {
        get => mustVote;
        set
        {
            mustVote = value;
            onSetMustVote?.Invoke();
        }
    }

    // Also written under its own name: the peers read the flag under either key.
    [JsonProperty]
    public bool HasHonored
    {
        get => hasHonored;
        set
        {
            hasHonored = value;
            onSetHasHonored?.Invoke();
        }
    }

    [JsonProperty]
    public bool HasRecoveredBet
    {
        get => hasRecoveredBet;
        set
        {
            hasRecoveredBet = value;
            onSetHasRecoveredBet?.Invoke();
        }
    }

    public bool IsReadyToStart
    {
        get => isReadyToStart;
        set
        {
            isReadyToStart = value;
            onSetIsReadyToStart?.Invoke();
        }
    }

    /// <summary>A game or team the client does not know is no error: the record is left without it.</summary>
    public virtual void GetModelReferences(ModelManager modelManager)
    {
        ArgumentNullException.ThrowIfNull(modelManager);
        Game = modelManager.Get<GameModel>().Get(gameId);
        if (game != null)
        {
            Team = game.GetTeamById(teamId);
        }
        else
        {
            teamId = 0;
        }
    }

    public virtual void SetToUser(IUser user)
    {
        ArgumentNullException.ThrowIfNull(user);
        UserGame? known = user.Get<UserGame>();
        if (known == null)
        {
            user.AddData(this);
            return;
        }
        known.Situation = situation;
        known.Game = game;
        known.Team = team;
        known.MustVote = mustVote;
        known.HasHonored = hasHonored;
        known.HasRecoveredBet = hasRecoveredBet;
        known.IsReadyToStart = isReadyToStart;
    }

    public virtual void RemoveFromUser(IUser user)
    {
        ArgumentNullException.ThrowIfNull(user);
        user.RemoveData<UserGame>();
    }
}
