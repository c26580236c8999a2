namespace Cuadrol.Client.State;

/// <summary>The account screen: the other account already linked to a sign-in, and the last error code.</summary>
public class ControlsAccount
{
    private int otherLinkedAccount;
    private string? error;

    public event Action? onSetOtherLinkedAccount;

    public event Action? onSetError;

    public int OtherLinkedAccount
    {
        get => otherLinkedAccount;
        set
        {
            otherLinkedAccount = value;
            onSetOtherLinkedAccount?.Invoke();
        }
    }

    public string? Error
    {
        get => error;
        set
        {
            error = value;
            onSetError?.Invoke();
        }
    }
}
