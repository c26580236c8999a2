/*
 * Keeps a user's game and team both as objects and as ids, the setters deriving each id from its
 * object. The objects are marked to stay out of JSON, and GetModelReferences finds them again from
 * the ids. On an instance that has only ids it must run before SetToUser, which copies the objects
 * and not the ids.
 */
using Newtonsoft.Json;
using Vanto.Games.Data.Games;
using Vanto.Games.Managers;

namespace Vanto.Games.Data.Users.Games;

/// <summary>The game a user is in now, the user's team in it and the user's situation.</summary>
public class UserGame : IUserPublicData
{
    protected int gameId;
    protected int teamId;

    [JsonIgnore]
    protected Game? game;

    [JsonIgnore]
    protected GameTeam? team;

    protected UserGameSituation situation;
    protected bool isReadyToStart;

    public event Action? onSetGame;

    public event Action? onSetTeam;

    public event Action? onSetSituation;

    public event Action? onSetIsReadyToStart;

    public Game? Game
    {
        get => game;
        set
        {
            game = value;
            // No game is stored as id 0. The event comes last, so handlers see both fields
            // updated.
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

    public bool IsReadyToStart
    {
        get => isReadyToStart;
        set
        {
            isReadyToStart = value;
            onSetIsReadyToStart?.Invoke();
        }
    }

    public virtual void GetModelReferences(ModelManager modelManager)
    {
        ArgumentNullException.ThrowIfNull(modelManager);
        Game = modelManager.Get<GameModel>().Get(gameId);
        // The setter has just rewritten gameId, to 0 if nothing was found. Teams are looked up in
        // the game, so without one team and teamId stay as they were.
        if (game != null)
        {
            Team = game.GetTeamById(teamId);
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
        // Each setter raises its event at once, so a handler of onSetSituation still sees the
        // former game and team.
        known.Situation = situation;
        known.Game = game;
        known.Team = team;
        known.IsReadyToStart = isReadyToStart;
    }

    public virtual void RemoveFromUser(IUser user)
    {
        ArgumentNullException.ThrowIfNull(user);
        user.RemoveData<UserGame>();
    }
}
