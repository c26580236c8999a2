/*
 * Re-tests the account's error at each onSetError; a null or empty error counts as none.
 */
using Cuadrol.Client.State;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>True while the account state holds an error code.</summary>
public class EvaluateAccountError : ConditionEvaluator
{
    /// <summary>
    /// The account subscribed to, kept so that Unsubscribe leaves the same one; while it is null,
    /// Evaluate reads the current account instead.
    /// </summary>
    [NonSerialized] private ControlsAccount? account;

    protected override void OnDestroy() => StopEvaluating();

    protected override void Subscribe()
    {
        account = App.Controls.Main.User.Account;
        account.onSetError += Evaluate;
    }

    protected override void Unsubscribe()
    {
        if (account is { } left)
        {
            left.onSetError -= Evaluate;
            account = null;
        }
    }

    public override void Evaluate() => evaluation.Set(!string.IsNullOrEmpty((account ?? App.Controls.Main.User.Account).Error));
}
