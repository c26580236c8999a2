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
        IUser? me = App.User;
        bool found = false;
        foreach (IUser user in watched!.PlayersView)
        {
            found |= me is not null && ReferenceEquals(user, me);
        }
        evaluation.Set(found);
    }
}
