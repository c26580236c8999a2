/*
 * Holds one user's matchmaking state and matched team mates, as user ids beside the resolved user
 * objects. GetModelReferences turns the ids into users and must run before SetToUser, which merges
 * only resolved users. A merge sets the state first, then swaps the mates through the stored
 * object's own methods, so its events fire at each step.
 */
using Newtonsoft.Json;
using Vanto.Games.Managers;

namespace Vanto.Games.Data.Users.MatchMaking;

/// <summary>Whether the user waits in matchmaking, and the team mates matched so far (repeats allowed).</summary>
public class UserMatchMaking : IUserPrivateData
{
    protected MatchMakingState state;
    protected List<int> teamMateIds;

    [JsonIgnore]
    protected List<IUser> teamMates;

    public event Action? OnSetState;

    public event Action<IUser>? OnAddTeamMate;

    public event Action<IUser>? OnRemoveTeamMate;

    public UserMatchMaking()
    {
        teamMateIds = new List<int>();
        teamMates = new List<IUser>();
    }

    public MatchMakingState State
    {
        get => state;
        set
        {
            // The event follows every assignment, also when the value stays the same.
            state = value;
            OnSetState?.Invoke();
        }
    }

    public IEnumerable<IUser> TeamMates => new List<IUser>(teamMates);

    public void AddTeamMate(IUser user)
    {
        ArgumentNullException.ThrowIfNull(user);
        teamMates.Add(user);
        teamMateIds.Add(user.Id);
        OnAddTeamMate?.Invoke(user);
    }

    public bool RemoveTeamMate(IUser user)
    {
        ArgumentNullException.ThrowIfNull(user);
        // Takes out one occurrence: mates A, B, A become B, A.
        if (!LinkedIds.Remove(teamMates, teamMateIds, user, user.Id))
            return false;
        OnRemoveTeamMate?.Invoke(user);
        return true;
    }

    public virtual void GetModelReferences(ModelManager modelManager)
    {
        ArgumentNullException.ThrowIfNull(modelManager);
        // Resolve empties the id list first because AddTeamMate appends each id again; an unknown
        // user id throws.
        LinkedIds.Resolve(teamMateIds, id => ModelLookup.User(modelManager, id), AddTeamMate);
    }

    public virtual void SetToUser(IUser user)
    {
        ArgumentNullException.ThrowIfNull(user);
        var known = user.Get<UserMatchMaking>();
        if (known == null)
        {
            user.AddData(this);
            return;
        }
        known.State = state;
        // ReplaceAll takes operations that return bool and ignores the result; AddTeamMate returns
        // nothing, hence the wrapper.
        LinkedIds.ReplaceAll(known.teamMates, teamMates, known.RemoveTeamMate, mate =>
        {
            known.AddTeamMate(mate);
            return true;
        });
    }

    public virtual void RemoveFromUser(IUser user)
    {
        ArgumentNullException.ThrowIfNull(user);
        user.RemoveData<UserMatchMaking>();
    }
}
