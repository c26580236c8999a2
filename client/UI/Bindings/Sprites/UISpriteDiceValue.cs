/*
 * Writes the sprite name filed under a die's value into the sprite on the same object. Assigning
 * Component moves the onRoll subscription to the new die through a SubscriptionSwitch, which works
 * on the explicit ISubscriber members; each roll then runs UpdateDiceValue.
 */
using Cuadrol.Client.UI.Toolkit;
using Engine.UI;
using Vanto.Games.Data.Games.GameComponents;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>The face of its die, again after every roll; it follows its die whether enabled or not.</summary>
public class UISpriteDiceValue : UIGameComponentHolder<Dice>, ISubscriber
{
    public SpriteDictionary sprites_faces = new();

    [NonSerialized] private readonly SubscriptionSwitch watch;

    public UISpriteDiceValue() => watch = new SubscriptionSwitch(this, on: true);

    public override Dice? Component
    {
        set
        {
            // Detach has to run before the write, because Unsubscribe removes the handler from
            // whatever die component holds at that moment.
            watch.Detach();
            base.Component = value;
            watch.Attach();
        }
    }

    protected override void OnDestroy() => watch.Detach();

    public void UpdateDiceValue()
    {
        if (component is not null && GetComponent<UISprite>() is { } sprite)
        {
            sprite.spriteName = sprites_faces[component.Value];
        }
    }

    bool ISubscriber.IsBound => component is not null;

    void ISubscriber.Subscribe() => component!.onRoll += UpdateDiceValue;

    void ISubscriber.Unsubscribe() => component!.onRoll -= UpdateDiceValue;

    void ISubscriber.Refresh() => UpdateDiceValue();

    [Serializable]
    public class SpriteDictionary : SerializableDictionary<int, string>
    {
    }
}
