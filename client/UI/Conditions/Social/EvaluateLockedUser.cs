/*
 * Asks the client's blockades about the bound user, at start and after each blockade added or
 * removed.
 */
using Cuadrol.Client.State;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Blockades;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>True while the client has blocked the bound user.</summary>
public class EvaluateLockedUser : UserConditionEvaluator
{
    protected override void OnDestroy() => StopEvaluating();

    [NonSerialized] public UserBlockades? clientBlockades;

    /// <summary>
    /// Needs both a bound user and the client's blockades, which are fetched once and kept;
    /// Subscribe and Evaluate use them unchecked.
    /// </summary>
    protected override bool IsBound => user is not null && (clientBlockades ??= App.User?.Get<UserBlockades>()) is not null;

    protected override void Subscribe()
    {
        clientBlockades!.onAddBlockade += OnBlockade;
        clientBlockades.onRemoveBlockade += OnBlockade;
    }

    protected override void Unsubscribe()
    {
        clientBlockades!.onAddBlockade -= OnBlockade;
        clientBlockades.onRemoveBlockade -= OnBlockade;
    }

    /// <summary>
    /// A change for another user only repeats the test with the same outcome.
    /// </summary>
    private void OnBlockade(IUser changed) => Evaluate();

    public override void Evaluate() => evaluation.Set(clientBlockades!.IsBlocked(user!));
}
