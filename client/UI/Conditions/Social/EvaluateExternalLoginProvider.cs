/*
 * Re-tests the client's set of external logins for one provider whenever a login is added or
 * removed.
 */
using Cuadrol.Client.State;
using Vanto.Games.Data.Users.Accounts;
using Vanto.Games.Data.Users.ExternalLogins;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>True while the client has an external login of <see cref="provider"/>.</summary>
public class EvaluateExternalLoginProvider : ConditionEvaluator
{
    public ExternalLoginProvider provider = ExternalLoginProvider.Google;

    [NonSerialized] public UserExternalLogins? clientLogins;

    protected override void OnDestroy() => StopEvaluating();

    /// <summary>
    /// Fetches the logins on first success and keeps them; the methods below use the field
    /// unchecked and need this to have been true.
    /// </summary>
    protected override bool IsBound => (clientLogins ??= App.User?.Get<UserExternalLogins>()) is not null;

    protected override void Subscribe()
    {
        clientLogins!.onAdd += OnLogin;
        clientLogins.onRemove += OnLogin;
    }

    protected override void Unsubscribe()
    {
        clientLogins!.onAdd -= OnLogin;
        clientLogins.onRemove -= OnLogin;
    }

    /// <summary>
    /// The changed provider is not compared: for another provider the test simply gives the same
    /// value again.
    /// </summary>
    private void OnLogin(ExternalLoginProvider changed) => Evaluate();

    public override void Evaluate() => evaluation.Set(clientLogins!.ExternalLogins.Contains(provider));
}
