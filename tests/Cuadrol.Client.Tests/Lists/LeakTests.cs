/*
 * Looks for subscriptions that outlive their use. Conditions supplies factories for condition
 * components bound to a given item, user or feat; the tests create them, start them, and then end
 * them in one of three ways: by destroying the objects, by stopping them after the client is gone,
 * or by binding them to another item. Afterwards AllFollowers is asked who still listens to the
 * data objects involved. The first test covers the parent lists and labels as well, and the third
 * also includes some item labels. A component that is never started would make these checks pass
 * without proving much, so starting comes before ending throughout.
 */
using Cuadrol.Client.State;
using Cuadrol.Client.UI.Bindings;
using Cuadrol.Client.UI.Conditions;
using Cuadrol.Client.UI.Toolkit;
using Engine;
using Vanto.Games.Data;
using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Blockades;
using Vanto.Games.Data.Users.Currencies;
using Vanto.Games.Data.Users.Elo;
using Vanto.Games.Data.Users.Feats;
using Vanto.Games.Data.Users.Friendships;
using Vanto.Games.Data.Users.ItemSelections;
using Vanto.Games.Data.Users.Profiles;
using static Cuadrol.Client.Tests.Lists.ShopWorld;

namespace Cuadrol.Client.Tests.Lists;

/// <summary>Every class of the shop and user area that subscribes, bound and started, then destroyed: nothing of it stays on any source.</summary>
public sealed class LeakTests : IDisposable
{
    private readonly ShopWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Destroyed_views_lists_and_conditions_leave_every_source()
    {
        IUser ana = world.World.AddUser(2, new UserProfile { Nickname = "Ana" }, new UserElo());
        var items = world.Add(
            Make<AvatarItem>(1, "Hat", cost: 100),
            Make<AvatarItem>(2, "Body", cost: 10, currency: CurrencyType.Gem, discount: 0.2),
            Make<InterfaceItem>(3, "Buttons"),
            Make<ConsumableItem>(4, null));
        var hat = (AvatarItem)items[0];
        // One colour, so that slot 0 exists both for the colour label and for GetColor(0) in the
        // sources below.
        hat.Colors = [new AvatarColor(ColorGroup.Hair, ColorType.Brown3)];
        Feat feat = UserRowTests.NewFeat(1, FeatType.Achievement, 10, 50);
        Data<UserFeats>().AddFeat(feat);
        // A request is waiting, so the friendship list and the request label have real data when
        // they start.
        Data<UserFriendships>().SetFriendship(ana, FriendshipState.RequestReceived);
        Shop.Preselect(hat);
        Shop.Preselect((PermanentItem)items[1]);

        var scene = new GameObject("Scene");
        // Inactive during the whole setup: each view gets its template or data before it is
        // enabled, and all of them start together further down.
        scene.SetActive(false);
        var all = new List<Component>();
        // Puts the component on its own holder under the scene with both kinds of text component,
        // since labels differ in which one they use. The set action runs while the scene is
        // inactive, and the component is recorded in all, which later decides whose subscriptions
        // count as leaks.
        T Add<T>(Action<T>? set = null) where T : Component, new()
        {
            var holder = new GameObject(typeof(T).Name);
            holder.Transform.SetParent(scene.Transform);
            holder.AddComponent<UILabelExtended>();
            holder.AddComponent<Engine.UI.UILabel>();
            T component = holder.AddComponent<T>();
            set?.Invoke(component);
            all.Add(component);
            return component;
        }
        GameObject row = Template<ItemProbe>();
        Add<UIParentFriendships>(p => p.userTemplate = Template<UserRowProbe>());
        Add<UIParentLockedUsers>();
        Add<UIParentSearchedUsers>();
        Add<UIParentFeats>(p => p.featTemplate = Template<FeatRowProbe>());
        Add<UIParentComingFeats>();
        Add<UIParentMessages>();
        // A tuple assignment stores from left to right, so the template is in place before Type is
        // set.
        Add<UIParentTypeItems>(p => (p.itemTemplate, p.Type) = (row, "Hat"));
        Add<UIParentCartItems>(p => p.itemTemplate = row);
        Add<UIParentCartCurrencies>(p => p.costTemplate = Template<UILabelCurrency>());
        Add<UIParentDiscountedItems>(p => p.itemTemplate = row);
        Add<UIParentLimitedItems>(p => p.itemTemplate = row);
        Add<UIParentFavoriteItems>(p => p.itemTemplate = row);
        Add<UIParentComingItems>(p => p.itemTemplate = row);
        Add<UIParentConsumableItems>(p => p.itemTemplate = row);
        Add<UILabelUserName>(l => l.User = ana);
        Add<UILabelUserElo>(l => l.User = ana);
        Add<UILabelUserLevel>(l => l.User = ana);
        Add<UILabelReceivedRequests>();
        Add<UILabelRewardableFeats>();
        Add<UILabelFeatDescription>(l => l.Feat = feat);
        Add<UILabelFeatProgress>(l => l.Feat = feat);
        Add<UILabelAccountError>();
        Add<UILabelNotification>();
        Add<UILabelItemName>(l => l.Item = hat);
        Add<UILabelItemStateExpiration>(l => l.Item = hat);
        Add<UILabelAvatarColorIndexGroup>(l => (l.Item, l.Index) = (hat, 0));
        Add<UILabelButtonColor>();
        Add<UILabelCartItems>();
        Add<UILabelNewItems>();
        Add<UILabelCurrency>(l => l.Currency = Balance(CurrencyType.Gold));
        // These objects are not placed under the scene, so destroying the scene does not reach
        // them; they are destroyed one by one below.
        foreach (Func<Component> condition in Conditions(hat, ana, feat))
        {
            all.Add(condition());
        }
        scene.SetActive(true);
        // Gives the lists and labels time to start and subscribe before anything is destroyed.
        world.Frames(2);
        foreach (var condition in all.OfType<IConditionEvaluator>())
        {
            // Conditions are started explicitly, unlike the views, which start with the scene.
            condition.StartEvaluating();
        }

        EngineObject.DestroyImmediate(scene);
        // The list still holds the component references after the scene is destroyed, so it can be
        // used to find the remaining objects.
        foreach (var condition in all.OfType<IConditionEvaluator>())
        {
            EngineObject.DestroyImmediate(((Component)condition).GameObject);
        }
        // Only objects named here are searched. A view or condition that follows something new
        // needs that source added, or a leftover handler on it goes unnoticed.
        var sources = new object[]
        {
            Data<UserFriendships>(), Data<UserBlockades>(), Data<UserFeats>(), feat, Purchases, Favorites, Shop,
            Balance(CurrencyType.Gold), Balance(CurrencyType.Gem), Data<UserItemPublicSelections>(), Data<UserItemPrivateSelections>(),
            App.ItemModel!, App.Controls.Main, App.Controls.Main.User.Account, App.Controls.Main.User.Notifications,
            App.Controls.Main.Game.PostGame, ana.Get<UserProfile>()!, ana.Get<UserElo>()!, hat.GetColor(0)!,
        }.Concat(items);
        // Keeps only followers created by this test, because the world's own parts may rightly
        // stay subscribed. The source's type name is paired with each one so that a failure tells
        // where it was left.
        var left = sources.SelectMany(s => AllFollowers(s).Select(f => (s.GetType().Name, f))).Where(p => p.f is Component c && all.Contains(c)).ToList();
        Assert.Empty(left);
    }

    [Fact]
    public void Stopped_after_the_client_user_is_gone_they_still_leave_what_they_followed()
    {
        var hat = world.Add(Make<AvatarItem>(1, "Hat", cost: 100));
        Shop.Preselect(hat);
        // Taken before the client is removed, so the same instances can be searched afterwards.
        var data = new object[] { Favorites, Purchases, Data<UserFriendships>(), Data<UserFeats>(), Balance(CurrencyType.Gold), Data<UserItemPublicSelections>() };
        // ToList creates the conditions once; without it each loop would run the factories again,
        // and the ones stopped would not be the ones started.
        var started = Conditions(hat, world.World.AddUser(2), UserRowTests.NewFeat(1, FeatType.Achievement, 10)).Select(make => make()).ToList();
        foreach (var condition in started.OfType<IConditionEvaluator>())
        {
            condition.StartEvaluating();
        }
        // Proves that something did subscribe, without which the final check would hold trivially.
        Assert.NotEmpty(data.SelectMany(AllFollowers).OfType<Component>());

        // From here on App.User is null, so a condition cannot look its sources up again when it
        // stops; it has to let go of the instances it followed.
        App.Client = null;
        Assert.Null(App.User);
        foreach (var condition in started.OfType<IConditionEvaluator>())
        {
            condition.StopEvaluating();
        }
        Assert.DoesNotContain(data.SelectMany(AllFollowers), f => f is Component c && started.Contains(c));
    }

    [Fact]
    public void Rebound_item_views_and_conditions_leave_the_first_item()
    {
        var items = world.Add(Make<AvatarItem>(1, "Hat", cost: 100), Make<AvatarItem>(2, "Body", cost: 5));
        var first = (AvatarItem)items[0];
        // All the conditions are created, but only those bound to an item are kept, since they are
        // the ones that can be given another item.
        var views = Conditions(first, world.World.AddUser(2), UserRowTests.NewFeat(1, FeatType.Achievement, 10)).Select(make => make())
            .OfType<UI.Bindings.UIItem>().ToList();
        foreach (var view in new Func<UI.Bindings.UIItem>[] { () => Parent<UILabelItemName>(), () => Parent<UILabelItemDiscount>(), () => Parent<UILabelItemStateExpiration>() })
        {
            var label = view();
            // Bound to the first item before joining the views, so these labels also have
            // something to leave.
            label.Item = first;
            views.Add(label);
        }
        foreach (var condition in views.OfType<IConditionEvaluator>())
        {
            condition.StartEvaluating();
        }
        // The first item must have followers at this point, or the empty result after rebinding
        // would say nothing.
        Assert.NotEmpty(AllFollowers(first).OfType<Component>());
        foreach (var view in views)
        {
            // Done while the conditions are running: changing Item has to drop the old
            // subscription and take up the new one in the same step.
            view.Item = items[1];
        }
        // Counts any component, not just the views made here, so nothing else in this test may
        // follow the first item.
        Assert.Empty(AllFollowers(first).OfType<Component>());
        Assert.NotEmpty(AllFollowers(items[1]).OfType<Component>());
    }

    /// <summary>
    /// Yields factories, not components: an object comes into being only when its function is
    /// called, and calling twice makes two. A new condition is added here to be covered by all
    /// three tests.
    /// </summary>
    private static IEnumerable<Func<Component>> Conditions(AvatarItem hat, IUser ana, Feat feat)
    {
        // The object is active when bind runs, so the data is set after the component is added but
        // before the caller starts the evaluation.
        Func<Component> On<T>(Action<T> bind) where T : Component, new() => () =>
        {
            var c = new GameObject(typeof(T).Name).AddComponent<T>();
            bind(c);
            return c;
        };
        yield return On<EvaluateIsDiscounted>(c => c.Item = hat);
        yield return On<EvaluateIsFavorite>(c => c.Item = hat);
        yield return On<EvaluateIsInCart>(c => c.Item = hat);
        yield return On<EvaluateIsNewItem>(c => c.Item = hat);
        yield return On<EvaluateIsPreselected>(c => c.Item = hat);
        yield return On<EvaluateIsPurchased>(c => c.Item = hat);
        // checkPreselected is stored before Item, as tuple assignments run from left to right.
        yield return On<EvaluateIsSelected>(c => (c.checkPreselected, c.Item) = (true, hat));
        yield return On<EvaluateItemCost>(c => c.Item = hat);
        yield return On<EvaluateItemHasFile>(c => c.Item = hat);
        yield return On<EvaluateItemIsPurchasable>(c => c.Item = hat);
        yield return On<EvaluateItemState>(c => c.Item = hat);
        // An empty bind means the condition is given no item, user or feat and has to find its
        // data by itself.
        yield return On<EvaluateCartIsPurchasable>(_ => { });
        yield return On<EvaluateEmptyCart>(_ => { });
        yield return On<EvaluateEmptyNewItems>(_ => { });
        yield return On<EvaluateAccountError>(_ => { });
        yield return On<EvaluateOtherLinkedAccount>(_ => { });
        yield return On<EvaluateEmptyFriendships>(_ => { });
        yield return On<EvaluateHasFriendship>(c => c.User = ana);
        yield return On<EvaluateEmptyLockedUsers>(_ => { });
        yield return On<EvaluateLockedUser>(c => c.User = ana);
        yield return On<EvaluateEmptyUserSearch>(_ => { });
        yield return On<EvaluateReportedUser>(c => c.User = ana);
        yield return On<EvaluateFeatCompleted>(c => c.Feat = feat);
        // Feat is set before Level; the third test never uses these, as they are not bound to an
        // item.
        yield return On<EvaluateFeatLevelCompleted>(c => (c.Feat, c.Level) = (feat, 1));
        yield return On<EvaluateFeatLevelCurrent>(c => (c.Feat, c.Level) = (feat, 1));
        yield return On<EvaluateFeatRewardAvailable>(c => c.Feat = feat);
        yield return On<EvaluateFeatRewardType>(c => c.Feat = feat);
        yield return On<EvaluateEmptyRewardableFeats>(_ => { });
    }
}
