/*
 * Gives feat views a subscription that moves with the feat they show. Setting Feat detaches,
 * stores and attaches again through the SubscriptionSwitch, which works through the ISubscriber
 * members here; those call Follow and Leave, where a subclass hooks its events.
 */
using Vanto.Games.Data.Users.Feats;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>A feat label bound while set: it follows the feat it was given and leaves that one.</summary>
public abstract class FeatLabel : UIFeat, ISubscriber
{
    [NonSerialized] protected readonly LabelView label = new();
    [NonSerialized] private readonly SubscriptionSwitch binding;
    [NonSerialized] private Feat? followed;

    protected FeatLabel() => binding = new SubscriptionSwitch(this, on: true);

    public override Feat? Feat
    {
        set
        {
            binding.Detach();
            base.Feat = value;
            binding.Attach();
        }
    }

    protected Feat Bound => feat!;

    protected override void OnDestroy() => binding.Detach();

    protected abstract void Follow(Feat feat);

    protected abstract void Leave(Feat feat);

    public abstract void UpdateLabel();

    protected void OnFeat(Feat changed) => UpdateLabel();

    /// <summary>
    /// Counts a feat still being followed as well, so clearing the field alone does not make the
    /// label look unbound while a subscription remains to be left.
    /// </summary>
    bool ISubscriber.IsBound => feat is not null || followed is not null;

    void ISubscriber.Subscribe()
    {
        followed = feat;
        if (followed is not null)
        {
            Follow(followed);
        }
    }

    void ISubscriber.Unsubscribe()
    {
        if (followed is { } left)
        {
            Leave(left);
            followed = null;
        }
    }

    void ISubscriber.Refresh()
    {
        if (feat is not null)
        {
            UpdateLabel();
        }
    }
}
