namespace Cuadrol.Client.UI.Bindings;

/// <summary>
/// The one discipline under the bound views and the leaf conditions: subscriptions exist exactly while
/// the switch is on and something is bound. Bound while enabled: <see cref="TurnOn"/> when the component
/// is enabled, <see cref="TurnOff"/> when disabled, <see cref="Detach"/> when destroyed. Bound while set:
/// a switch made on, <see cref="Detach"/> when destroyed. A leaf condition: on at its start, off at its
/// stop. In every case a write of the bound value is <see cref="Detach"/>, store, <see cref="Attach"/>,
/// so a null value means no subscription and no refresh. The switch remembers whether it subscribed, so
/// an unsubscribe always follows a subscribe, even when what is bound changed behind the owner's back.
/// </summary>
public sealed class SubscriptionSwitch
{
    private readonly ISubscriber owner;
    private bool on;
    private bool subscribed;

    public SubscriptionSwitch(ISubscriber owner, bool on = false)
    {
        ArgumentNullException.ThrowIfNull(owner);
        this.owner = owner;
        this.on = on;
    }

    /// <summary>The view's enabled flag (the condition's started flag).</summary>
    public bool IsOn => on;

    /// <summary>Whether the owner's subscriptions exist now.</summary>
    public bool IsSubscribed => subscribed;

    /// <summary>
    /// Sets the flag, then subscribes and refreshes when something is bound. Already on, it does
    /// nothing: a condition that two reactions of its group start is still subscribed once, and the
    /// first stop leaves nothing behind.
    /// </summary>
    public void TurnOn()
    {
        if (on)
        {
            return;
        }
        on = true;
        Attach();
    }

    /// <summary>Unsubscribes when something is bound, then clears the flag; never refreshes.</summary>
    public void TurnOff()
    {
        Detach();
        on = false;
    }

    /// <summary>While on and bound: subscribe, then refresh once.</summary>
    public void Attach()
    {
        if (on && !subscribed && owner.IsBound)
        {
            owner.Subscribe();
            subscribed = true;
            owner.Refresh();
        }
    }

    /// <summary>When subscribed: remove the subscriptions.</summary>
    public void Detach()
    {
        if (subscribed)
        {
            subscribed = false;
            owner.Unsubscribe();
        }
    }
}
