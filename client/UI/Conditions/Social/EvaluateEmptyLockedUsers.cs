/*
 * Re-tests the client's blockades whenever one is added or removed.
 */
using Cuadrol.Client.State;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Blockades;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>True while the client's blocked-users list is empty.</summary>
public class EvaluateEmptyLockedUsers : ConditionEvaluator
{
    [NonSerialized] public UserBlockades? userBlockades;

    protected override void OnDestroy() => StopEvaluating();

    /// <summary>
    /// Fetches the blockades on first success and keeps them, even after a stop. Subscribe,
    /// Unsubscribe and Evaluate rely on this having returned true.
    /// </summary>
    protected override bool IsBound => (userBlockades ??= App.User?.Get<UserBlockades>()) is not null;

    protected override void Subscribe()
    {
        userBlockades!.onAddBlockade += OnBlockade;
        userBlockades.onRemoveBlockade += OnBlockade;
    }

    protected override void Unsubscribe()
    {
        userBlockades!.onAddBlockade -= OnBlockade;
        userBlockades.onRemoveBlockade -= OnBlockade;
    }

    /// <summary>
    /// Serves both events, since only whether any blockade remains matters, not whose it was.
    /// </summary>
    private void OnBlockade(IUser user) => Evaluate();

    public override void Evaluate() => evaluation.Set(!userBlockades!.Blockades.Any());
}
