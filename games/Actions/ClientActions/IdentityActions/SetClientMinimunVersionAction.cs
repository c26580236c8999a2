/*
 * Passes a version number to the resolver; nothing is compared here, so what follows from the
 * number is up to the resolver.
 */
namespace Vanto.Games.Actions.ClientActions.IdentityActions;

/// <summary>The lowest client version the server accepts.</summary>
[Obsolete("The server checks the version through the validation request.")]
public class SetClientMinimunVersionAction : ClientIdentityAction
{
    private int currentVersion;

    private SetClientMinimunVersionAction()
    {
    }

    public SetClientMinimunVersionAction(int currentVersion)
    {
        this.currentVersion = currentVersion;
    }

    public int CurrentVersion => currentVersion;

    public override void Execute(IClientIdentityActionResolver resolver)
    {
        ArgumentNullException.ThrowIfNull(resolver);
        // This method is marked obsolete as well, but the call raises no warning because the
        // calling class is itself obsolete.
        resolver.SetMinimunClientVersion(currentVersion);
    }
}
