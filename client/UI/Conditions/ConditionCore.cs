using Cuadrol.Client.UI.Bindings;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>
/// The working part of every leaf condition, held by its base rather than inherited (a condition on a
/// binding base has that base as its one base class): a <see cref="SubscriptionSwitch"/> that keeps the
/// owner's subscriptions exactly while the condition is started and bound, and the owner's evaluation as
/// one cached handler, so subscribing it allocates nothing. A write of the bound value is
/// <see cref="Leave"/>, store, <see cref="Follow"/>, so binding nothing keeps the last value.
/// </summary>
public sealed class ConditionCore : ISubscriber
{
    private readonly Func<bool> isBound;
    private readonly Action subscribe;
    private readonly Action unsubscribe;
    private readonly SubscriptionSwitch watch;

    public ConditionCore(Func<bool> isBound, Action subscribe, Action unsubscribe, Action evaluate)
    {
        this.isBound = isBound;
        this.subscribe = subscribe;
        this.unsubscribe = unsubscribe;
        EvaluateHandler = evaluate;
        watch = new SubscriptionSwitch(this);
    }

    /// <summary>The owner's evaluation as one delegate.</summary>
    public Action EvaluateHandler { get; }

    /// <summary>Whether the condition is started.</summary>
    public bool Started => watch.IsOn;

    /// <summary>Starts: while bound, subscribes and evaluates once; a second start does nothing.</summary>
    public void Start() => watch.TurnOn();

    /// <summary>Stops: unsubscribes what was subscribed; the value stays.</summary>
    public void Stop() => watch.TurnOff();

    /// <summary>While started and bound: subscribe to the sources, then evaluate once.</summary>
    public void Follow() => watch.Attach();

    /// <summary>Unsubscribes whatever the last start subscribed.</summary>
    public void Leave() => watch.Detach();

    bool ISubscriber.IsBound => isBound();

    void ISubscriber.Subscribe() => subscribe();

    void ISubscriber.Unsubscribe() => unsubscribe();

    void ISubscriber.Refresh() => EvaluateHandler();
}
