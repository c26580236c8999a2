using Cuadrol.Client.State;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Users;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>True while the client's user is one of the bound team's players.</summary>
public class EvaluateClientInTeam : TeamConditionEvaluator
{
    [NonSerialized] private GameTeam? watched;
    private readonly Action<IUser> onPlayer;

    public EvaluateClientInTeam()
    {
        onPlayer = _ => Evaluate();
    }

    protected override void Subscribe()
    {
        watched = Team!;
        watched.onAddPlayer += onPlayer;
        watched.onRemovePlayer += onPlayer;
    }

    protected override void Unsubscribe()
    {
        watched!.onAddPlayer -= onPlayer;
        watched.onRemovePlayer -= onPlayer;
        watched = null;
    }

    public override void Evaluate()
    {
        // A team raises its event to every handler it held when the change began: a handler that was
        // removed meanwhile (its row destroyed by an earlier handler) still runs once, and then follows nothing.
        if (watched is null)
        {
            return;
        }

        IUser? me = App.User;
        bool found = false;
        foreach (IUser user in watched.PlayersView)
        {
            found |= me is not null && ReferenceEquals(user, me);
        }
        evaluation.Set(found);
    }
}
