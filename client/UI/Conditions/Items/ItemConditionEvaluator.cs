using Cuadrol.Client.UI.Bindings;
using Vanto.Games.Data.Items;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>
/// The base of the conditions on one shop item: while started and bound (to an <typeparamref name="I"/>;
/// another item is bound as null) it follows its sources and evaluates at once; binding another item
/// moves the subscriptions and evaluates again. Subscribe keeps the objects it subscribed to, so that
/// the stop leaves exactly those, also when the client's user is gone by then.
/// </summary>
public abstract class ItemConditionEvaluator<I> : UIItem<I>, IConditionEvaluator, ISubscriber
    where I : Item
{
    public ConditionEvaluation evaluation = new();

    [NonSerialized] private readonly SubscriptionSwitch evaluationEnabled;

    protected ItemConditionEvaluator() => evaluationEnabled = new SubscriptionSwitch(this);

    public ConditionEvaluation Evaluation => evaluation;

    public override Item? Item
    {
        set
        {
            StopLocalEvaluating();
            base.Item = value;
            StartLocalEvaluating();
        }
    }

    public virtual void StartEvaluating() => evaluationEnabled.TurnOn();

    public virtual void StopEvaluating() => evaluationEnabled.TurnOff();

    // A destroyed condition leaves what it followed, whoever still holds it.
    protected override void OnDestroy() => evaluationEnabled.TurnOff();

    protected void StartLocalEvaluating() => evaluationEnabled.Attach();

    protected void StopLocalEvaluating() => evaluationEnabled.Detach();

    /// <summary>Whether there is something to follow: an item of the base's class by default.</summary>
    protected virtual bool IsBound => item is not null;

    protected virtual void Subscribe()
    {
    }

    protected virtual void Unsubscribe()
    {
    }

    public abstract void Evaluate();

    protected void OnItem(Item changed) => Evaluate();

    // Events that carry an item re-evaluate only for the bound one.
    protected void OnSameItem(Item changed)
    {
        if (ReferenceEquals(changed, item))
        {
            Evaluate();
        }
    }

    protected void OnSameItem(PermanentItem changed) => OnSameItem((Item)changed);

    protected void OnAnyItem(PermanentItem changed) => Evaluate();

    bool ISubscriber.IsBound => IsBound;

    void ISubscriber.Subscribe() => Subscribe();

    void ISubscriber.Unsubscribe() => Unsubscribe();

    void ISubscriber.Refresh() => Evaluate();
}

/// <summary>An item condition that follows the bound item's value changes.</summary>
public abstract class ItemValuesCondition : ItemConditionEvaluator<Item>
{
    [NonSerialized] private Item? followed;

    protected override void Subscribe()
    {
        followed = item;
        followed!.onSetValues += OnItem;
    }

    protected override void Unsubscribe()
    {
        if (followed is { } left)
        {
            left.onSetValues -= OnItem;
            followed = null;
        }
    }
}
