/*
 * Hands the bound feat's NextTargetReward to the currency views on its own object, or also to
 * those below it. The subscription switch is detached and attached around each change of feat, and
 * the ISubscriber members give it the handler to add or remove and the push that refreshes the
 * views.
 */
using Vanto.Games.Data.Users.Feats;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>Pushes the reward of the level its feat is working on into the currency views, again on every level change.</summary>
public class UISetFeatReward : UIFeat, ISubscriber
{
    public enum Target
    {
        Self = 0,
        SelfAndDescendants = 1,
    }

    public Target target;

    [NonSerialized] private readonly SubscriptionSwitch watch;

    public UISetFeatReward() => watch = new SubscriptionSwitch(this, on: true);

    public override Feat? Feat
    {
        set
        {
            // Must come before base.Feat changes, because Unsubscribe takes the handler off
            // whichever feat is bound at that moment.
            watch.Detach();
            base.Feat = value;
            watch.Attach();
        }
    }

    protected override void OnDestroy() => watch.Detach();

    private void OnSetLevel(Feat changed) => Push();

    private void Push()
    {
        var reward = feat!.NextTargetReward;
        ViewPush.Into<UICurrency>(GameObject, target == Target.SelfAndDescendants, v => v.Currency = reward);
    }

    bool ISubscriber.IsBound => feat is not null;

    void ISubscriber.Subscribe() => feat!.onSetLevel += OnSetLevel;

    void ISubscriber.Unsubscribe() => feat!.onSetLevel -= OnSetLevel;

    void ISubscriber.Refresh() => Push();
}
