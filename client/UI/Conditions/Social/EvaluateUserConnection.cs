/*
 * Compares the State of the bound user's UserConnection with a configured value, when evaluated
 * and again on each onSetState event while that connection is hooked.
 */
using Vanto.Games.Data.Users.Connection;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>True while the bound user's connection is in <see cref="state"/>.</summary>
public class EvaluateUserConnection : UserConditionEvaluator
{
    protected override void OnDestroy() => StopEvaluating();

    public UserConnectionState state = UserConnectionState.Disconnected;

    [NonSerialized] private UserConnection? followed;

    /// <summary>
    /// A hooked connection keeps this true even after user has become null.
    /// </summary>
    protected override bool IsBound => followed is not null || user?.Get<UserConnection>() is not null;

    protected override void Subscribe()
    {
        followed = user!.Get<UserConnection>();
        if (followed is not null)
        {
            followed.onSetState += Evaluate;
        }
    }

    protected override void Unsubscribe()
    {
        if (followed is { } left)
        {
            left.onSetState -= Evaluate;
            followed = null;
        }
    }

    public override void Evaluate()
    {
        // With no hooked connection the evaluation keeps its last result instead of turning false.
        if (followed is not null)
        {
            evaluation.Set(followed.State == state);
        }
    }
}
