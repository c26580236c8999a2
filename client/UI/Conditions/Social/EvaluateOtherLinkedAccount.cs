/*
 * Re-tests the account's OtherLinkedAccount at each change of it; 0 counts as no other account.
 */
using Cuadrol.Client.State;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>True while a link attempt has found the external login on another account.</summary>
public class EvaluateOtherLinkedAccount : ConditionEvaluator
{
    /// <summary>
    /// The account subscribed to, kept so that Unsubscribe leaves the same one; while it is null,
    /// Evaluate reads the current account.
    /// </summary>
    [NonSerialized] private ControlsAccount? account;

    protected override void OnDestroy() => StopEvaluating();

    protected override void Subscribe()
    {
        account = App.Controls.Main.User.Account;
        account.onSetOtherLinkedAccount += Evaluate;
    }

    protected override void Unsubscribe()
    {
        if (account is { } left)
        {
            left.onSetOtherLinkedAccount -= Evaluate;
            account = null;
        }
    }

    public override void Evaluate() => evaluation.Set((account ?? App.Controls.Main.User.Account).OtherLinkedAccount != 0);
}
