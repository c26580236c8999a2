namespace Cuadrol.Client.UI.Bindings;

/// <summary>
/// A component that follows the events of what it is bound to: whether something is bound, how to
/// subscribe to it and unsubscribe from it (the same handlers, from the same objects), and what to do
/// right after subscribing and on each followed event. <see cref="SubscriptionSwitch"/> drives it.
/// </summary>
public interface ISubscriber
{
    bool IsBound { get; }

    void Subscribe();

    void Unsubscribe();

    void Refresh();
}
