/*
 * Shows a table entry chosen by the category of a user's data, and redraws when that data reports
 * a change. Subclasses supply the table, the event and the category; the SubscriptionSwitch calls
 * Subscribe, Refresh and Unsubscribe as the component is enabled, disabled, destroyed or given
 * another user.
 */
using Cuadrol.Client.UI.Toolkit;
using Engine.UI;
using Vanto.Games.Data.Users;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>The two category badges of a user (rating, honour): a sprite per category, following the user's value while enabled.</summary>
public abstract class UserCategorySprite<D, C> : UIUser, ISubscriber
    where D : class, IUserData
    where C : struct, Enum
{
    [NonSerialized] private readonly SubscriptionSwitch localEnabled;
    [NonSerialized] private D? data;

    protected UserCategorySprite() => localEnabled = new SubscriptionSwitch(this);

    protected abstract SerializableDictionary<C, string> Table { get; }

    public override IUser? User
    {
        set
        {
            // Detach comes before the store so the old user's data is released first; Attach then
            // subscribes only while enabled.
            localEnabled.Detach();
            base.User = value;
            localEnabled.Attach();
        }
    }

    protected override void OnEnable() => localEnabled.TurnOn();

    protected override void OnDisable() => localEnabled.TurnOff();

    protected override void OnDestroy() => localEnabled.Detach();

    protected abstract void Follow(D source, Action handler);

    protected abstract void Leave(D source, Action handler);

    protected abstract C CategoryOf(D source);

    public void UpdateSprite()
    {
        // Falls back to the user's data when not subscribed, so a direct call also works while
        // disabled.
        if ((data ?? user?.Get<D>()) is { } source && GetComponent<UISprite>() is { } sprite)
        {
            sprite.spriteName = Table[CategoryOf(source)];
        }
    }

    // A user without the data changes nothing.
    bool ISubscriber.IsBound => user?.Get<D>() is not null || data is not null;

    void ISubscriber.Subscribe()
    {
        data = user!.Get<D>()!;
        Follow(data, UpdateSprite);
    }

    void ISubscriber.Unsubscribe()
    {
        if (data is not null)
        {
            // This delegate is a new object but equals the one given to Follow, having the same
            // target and method.
            Leave(data, UpdateSprite);
            data = null;
        }
    }

    void ISubscriber.Refresh() => UpdateSprite();
}
