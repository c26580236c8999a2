/*
 * Checks conditions that follow the client's control state: sections, menu, exit request, load
 * state, item types, the centred scroll view child and the shop's colour focus. Started binds and
 * starts each condition by hand, and the test then changes App.Controls or the condition's own
 * fields and expects the value to follow without another call. Some tests stop and restart a
 * condition to show which state it holds on to. The shop tests run in a ShopFixture, which
 * supplies the avatar items, and the others in a HubWorld.
 */
using Cuadrol.Client.State;
using Cuadrol.Client.Tests.Fixtures;
using Cuadrol.Client.UI.Conditions;
using Engine;
using Engine.UI;
using Vanto.Games.Data.Items;
using static Cuadrol.Client.UI.Conditions.ConditionEvaluation;

namespace Cuadrol.Client.Tests.Conditions;

public class ScreenConditionTests : IDisposable
{
    private readonly HubWorld world = new();

    public void Dispose() => world.Dispose();

    private static T Started<T>(Action<T>? setUp = null) where T : Component, IConditionEvaluator, new()
    {
        var condition = new GameObject(typeof(T).Name).AddComponent<T>();
        setUp?.Invoke(condition);
        // Started by hand once the fields are set. A condition whose set-up is left out begins
        // with its default fields, which the item type test uses to see Unknown.
        condition.StartEvaluating();
        return condition;
    }

    [Theory]
    [InlineData(true, MainSection.Shop, ShopSection.Aspects, ContitionValue.True)]
    [InlineData(true, MainSection.User, ShopSection.Aspects, ContitionValue.False)]
    [InlineData(true, MainSection.Shop, ShopSection.Cart, ContitionValue.False)]
    [InlineData(false, MainSection.User, ShopSection.Aspects, ContitionValue.True)]
    [InlineData(false, MainSection.Shop, ShopSection.Offers, ContitionValue.False)]
    public void The_shop_section_needs_the_shop_shown_only_with_its_flag(bool flag, MainSection main, ShopSection shop, ContitionValue expected)
    {
        ControlsMain state = App.Controls.Main;
        // Each row starts from a state that is True for both settings of the flag, so a False at
        // the end has to come from the change below. With Shop turned to User and Aspects kept,
        // the flag decides: False when it is set, True when it is not.
        state.FocusedSection = MainSection.Shop;
        state.Shop.FocusedSection = ShopSection.Aspects;
        var condition = Started<EvaluateShopSection>(c => { c.section = ShopSection.Aspects; c.shopSectionMustBeFocused = flag; });
        Assert.Equal(ContitionValue.True, condition.Evaluation.Value);

        state.FocusedSection = main;
        state.Shop.FocusedSection = shop;
        Assert.Equal(expected, condition.Evaluation.Value);
    }

    [Fact]
    public void A_branch_replaced_meanwhile_is_followed_until_the_condition_restarts()
    {
        // Keeps the branch that the condition subscribes to. ResetMainControls puts a new one in
        // App.Controls.Main, and the condition goes on listening to the old one.
        ControlsMain before = App.Controls.Main;
        var condition = Started<EvaluateMenuVisible>();
        App.Controls.ResetMainControls();
        App.Controls.Main.MenuVisible = true;
        Assert.Equal(ContitionValue.False, condition.Evaluation.Value);
        before.MenuVisible = true;
        Assert.Equal(ContitionValue.True, condition.Evaluation.Value);

        condition.StopEvaluating();
        before.MenuVisible = false;
        // A stopped condition keeps its last value, so the old branch turning false is not seen.
        Assert.Equal(ContitionValue.True, condition.Evaluation.Value);
        // The restart reads App.Controls.Main anew and now follows the current branch, so the
        // change on the next line gets through.
        condition.StartEvaluating();
        App.Controls.Main.MenuVisible = false;
        Assert.Equal(ContitionValue.False, condition.Evaluation.Value);
    }

    [Fact]
    public void Exit_and_load_state_conditions_follow_their_state()
    {
        var exit = Started<EvaluateExitRequested>();
        var disconnected = Started<EvaluateLoadState>(c => c.state = LoadState.Disconnected);
        Assert.Equal((ContitionValue.False, ContitionValue.False), (exit.Evaluation.Value, disconnected.Evaluation.Value));

        App.Controls.ApplicationStatus.ExitRequested = true;
        App.Controls.Load.State = LoadState.Disconnected;
        Assert.Equal((ContitionValue.True, ContitionValue.True), (exit.Evaluation.Value, disconnected.Evaluation.Value));
        App.Controls.ApplicationStatus.ExitRequested = false;
        App.Controls.Load.State = LoadState.Initial;
        Assert.Equal((ContitionValue.False, ContitionValue.False), (exit.Evaluation.Value, disconnected.Evaluation.Value));
    }

    [Fact]
    public void The_item_type_condition_waits_for_a_name_and_follows_both_tabs()
    {
        ControlsShop shop = App.Controls.Main.Shop;
        var condition = Started<EvaluateFocusedItemType>();
        Assert.Equal(ContitionValue.Unknown, condition.Evaluation.Value);
        // Assigning the name evaluates at once: Unknown turns to False because neither tab is on
        // "Hat" yet.
        condition.Type = "Hat";
        Assert.Equal(ContitionValue.False, condition.Evaluation.Value);
        shop.FocusedAvatarType = "Hat";
        Assert.Equal(ContitionValue.True, condition.Evaluation.Value);
        shop.FocusedAvatarType = "Body";
        shop.FocusedAspectType = "Hat";
        // The avatar tab has moved to "Body", so this True comes from the aspect tab. One matching
        // tab is enough.
        Assert.Equal(ContitionValue.True, condition.Evaluation.Value);
        condition.Type = "Body";
        // The name is changed and not the tabs: "Body" matches the avatar tab while the aspect tab
        // is still on "Hat".
        Assert.Equal(ContitionValue.True, condition.Evaluation.Value);
        condition.Type = "Wings";
        Assert.Equal(ContitionValue.False, condition.Evaluation.Value);
    }

    [Theory]
    [InlineData(EvaluateScrollviewCenter.Position.Center, 3, 3)]
    [InlineData(EvaluateScrollviewCenter.Position.Next, 3, 0)]
    [InlineData(EvaluateScrollviewCenter.Position.Previous, 0, 3)]
    [InlineData(EvaluateScrollviewCenter.Position.Next, 1, 2)]
    public void The_scroll_view_centre_condition_wraps_around_the_ends(EvaluateScrollviewCenter.Position position, int centred, int trueChild)
    {
        var view = new GameObject("View");
        view.AddComponent<UIPanel>();
        view.AddComponent<UIScrollView>();
        var centre = view.AddComponent<UICenterOnChild>();
        var conditions = new List<EvaluateScrollviewCenter>();
        for (int i = 0; i < 4; i++)
        {
            var child = new GameObject("Child " + i);
            child.Transform.SetParent(view.Transform, false);
            // The condition sits one level below the centred child, so it has to find out which
            // direct child of the view it belongs to.
            var inner = new GameObject("Badge");
            inner.Transform.SetParent(child.Transform, false);
            var condition = inner.AddComponent<EvaluateScrollviewCenter>();
            condition.position = position;
            condition.StartEvaluating();
            conditions.Add(condition);
        }
        Assert.All(conditions, c => Assert.Equal(ContitionValue.False, c.Evaluation.Value));

        // With four children, Next is the centred index plus one and Previous is one less, both
        // wrapping. Centring 3 makes child 0 the next one, centring 0 makes child 3 the previous
        // one, and centring 1 gives 2.
        centre.CenterOn(view.Transform.GetChild(centred));

        Assert.Equal(Enumerable.Range(0, 4).Select(i => i == trueChild ? ContitionValue.True : ContitionValue.False), conditions.Select(c => c.Evaluation.Value));
    }

    [Fact]
    public void Without_an_enclosing_scroll_view_the_centre_condition_stays_unknown_and_warns_once()
    {
        var condition = Started<EvaluateScrollviewCenter>();
        // The second start meets the same missing scroll view. Assert.Single then shows that the
        // warning was not logged again.
        condition.StopEvaluating();
        condition.StartEvaluating();
        Assert.Equal(ContitionValue.Unknown, condition.Evaluation.Value);
        Assert.Single(world.Host.Host.CapturedLog!.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(nameof(EvaluateScrollviewCenter)));
    }
}

/// <summary>
/// Each test gets its own ShopFixture, and Dispose ends it so that the next test starts from a new
/// one.
/// </summary>
public class ShopConditionTests : IDisposable
{
    private readonly ShopFixture shop = new();

    public void Dispose() => shop.Dispose();

    private static T Started<T>(Action<T>? setUp = null) where T : Component, IConditionEvaluator, new()
    {
        var condition = new GameObject(typeof(T).Name).AddComponent<T>();
        setUp?.Invoke(condition);
        condition.StartEvaluating();
        return condition;
    }

    [Fact]
    public void A_colour_slot_condition_is_true_for_its_item_and_index_and_a_new_focus_clears_it()
    {
        AvatarItem a = shop.Avatar(ShopFixture.HatA);
        AvatarItem b = shop.Avatar(ShopFixture.HatB);
        var slot = Started<EvaluateFocusedAvatarColorIndex>(c => { c.Item = a; c.Index = 1; });
        var any = Started<EvaluateFocusedAnyAvatarColorIndex>();
        ControlsShop state = App.Controls.Main.Shop;

        state.FocusedItem = a;
        // The index is set after the item, because focusing another item clears the colour focus.
        state.FocusedColorIndex = 1;
        Assert.Equal((ContitionValue.True, ContitionValue.True), (slot.Evaluation.Value, any.Evaluation.Value));

        state.FocusedItem = b;
        // Focusing b drops the index as well: the condition for any slot, which is not tied to an
        // item, turns False too.
        Assert.Equal((ContitionValue.False, ContitionValue.False), (slot.Evaluation.Value, any.Evaluation.Value));
        state.FocusedColorIndex = 5;
        Assert.Equal(ContitionValue.False, any.Evaluation.Value);
    }

    [Fact]
    public void A_colour_type_condition_follows_a_pick_on_the_focused_colour()
    {
        AvatarItem hat = shop.Avatar(ShopFixture.HatB);
        var blue3 = Started<EvaluateFocusedAvatarColorType>(c => c.Type = ColorType.Blue3);
        ControlsShop state = App.Controls.Main.Shop;
        state.FocusedItem = hat;
        // Gives the hat its chosen colours first, so that GetColor below finds one for slot 0.
        state.PreselectColors(hat);
        state.FocusedColorIndex = 0;
        Assert.Equal(ContitionValue.False, blue3.Evaluation.Value);

        AvatarColor picked = state.GetColor(hat, 0)!;
        // Neither the item nor the index changes here. The condition must therefore listen to the
        // focused colour itself to turn True.
        picked.Type = ColorType.Blue3;
        Assert.Equal(ContitionValue.True, blue3.Evaluation.Value);

        // An index of -1 means that no colour is focused. The condition turns False and lets go of
        // the colour it watched, which is why color is null at the end.
        state.FocusedColorIndex = -1;
        Assert.Equal(ContitionValue.False, blue3.Evaluation.Value);
        picked.Type = ColorType.Blue3;
        Assert.Null(blue3.color);
    }
}
