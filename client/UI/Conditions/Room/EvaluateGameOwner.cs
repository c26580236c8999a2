using Cuadrol.Client.State;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Users;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>
/// True while the client's user owns the bound game (is the first of its players). It follows joins as
/// well as leaves: a join into an empty game makes its owner too.
/// </summary>
public class EvaluateGameOwner : GameConditionEvaluator
{
    [NonSerialized] private Game? watched;
    private readonly Action<IUser> onPlayer;

    public EvaluateGameOwner()
    {
        onPlayer = OnRemovePlayer;
    }

    protected override void Subscribe()
    {
        watched = Game!;
        watched.onRemovePlayer += onPlayer;
        watched.onAddPlayer += onPlayer;
    }

    protected override void Unsubscribe()
    {
        watched!.onRemovePlayer -= onPlayer;
        watched.onAddPlayer -= onPlayer;
        watched = null;
    }

    private void OnRemovePlayer(IUser user) => Evaluate();

    public override void Evaluate() => evaluation.Set(watched!.Owner is { } owner && ReferenceEquals(owner, App.User));
}
