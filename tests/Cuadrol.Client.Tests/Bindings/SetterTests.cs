/*
 * Checks the components that derive one value, such as a discounted cost, a reward, a balance or a
 * last chat message, and write it into the views around them. The recording views override the
 * written property, note each value and pass it on to the base, so a test can tell how many writes
 * came and which object arrived. The constructor puts one recorder on a holder and a second on its
 * inactive child; a test adds its setter to the holder, then reads "own" for the same object and
 * "below" for descendants. The chat test builds its own row instead.
 */
using Cuadrol.Client.Tests.Fixtures;
using Cuadrol.Client.UI.Bindings;
using Engine;
using Vanto.Games.Data;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Currencies;
using Vanto.Games.Data.Users.Feats;
using TargetPair = Vanto.Collections.Tuple<int, Vanto.Games.Data.Currency>;

namespace Cuadrol.Client.Tests.Bindings;

/// <summary>A currency view that writes down what it is given.</summary>
public class CountingCurrency : UICurrency
{
    /// <summary>
    /// One entry per write, nulls and repeated values included, so the count is the number of
    /// pushes and not of distinct values.
    /// </summary>
    public List<Currency?> Writes { get; } = new();

    public override Currency? Currency
    {
        set
        {
            // Noted before the base runs, so the entry stands even if the base setter throws.
            Writes.Add(value);
            base.Currency = value;
        }
    }
}

/// <summary>A message view that writes down what it is given.</summary>
public class CountingMessage : UIPlayerMessage
{
    public List<string?> Writes { get; } = new();

    public override string? MessageType
    {
        set
        {
            Writes.Add(value);
            base.MessageType = value;
        }
    }
}

/// <summary>A currency view whose write always fails.</summary>
public class FailingCurrency : UICurrency
{
    /// <summary>
    /// Only the write throws, so the view can be added to an object normally and fails at the
    /// moment a setter pushes into it.
    /// </summary>
    public override Currency? Currency
    {
        set => throw new InvalidOperationException("this view cannot show it");
    }
}

/// <summary>Setters push one derived value into the views on their object, or also below it.</summary>
public class SetterTests : IDisposable
{
    /// <summary>
    /// A field initializer runs before the constructor body, so the game world exists before the
    /// first GameObject is created.
    /// </summary>
    private readonly BoardGame game = new(Vanto.Games.Data.Games.CuadrolBoard.Basic4, GameDistribution.AllVsAll4);
    private readonly GameObject holder;
    private readonly CountingCurrency own;
    private readonly CountingCurrency below;

    public SetterTests()
    {
        holder = new GameObject("Holder");
        own = holder.AddComponent<CountingCurrency>();
        var child = new GameObject("Child");
        child.Transform.SetParent(holder.Transform, false);
        // Switched off before its view is added, so a value that arrives in "below" also proves
        // that the search for descendants includes inactive objects.
        child.SetActive(false);
        below = child.AddComponent<CountingCurrency>();
    }

    public void Dispose() => game.Dispose();

    private static GameItem Item(long cost, double discount) =>
        new() { Cost = Currency.Create(CurrencyType.Gold, cost), Discount = discount, Type = "CuadrolBoard" };

    /// <summary>
    /// Target thresholds follow from the position, so only the rewards vary: Feat(1, 5, 6) gets the
    /// targets (10, 5 gems) and (20, 6 gems).
    /// </summary>
    private static Feat Feat(int id, params long[] rewards) => new()
    {
        Id = id,
        Targets = rewards.Select((r, i) => new TargetPair { Item1 = 10 * (i + 1), Item2 = Currency.Create(CurrencyType.Gem, r) }).ToList(),
    };

    /// <summary>
    /// The rows fix the arithmetic: 1000 less 33.3% is 667, half of 15 is 7.5 and becomes 7, and a
    /// negative discount leaves the cost at 1000 instead of raising it.
    /// </summary>
    [Theory]
    [InlineData(1000L, 0.25, 750L)]
    [InlineData(1000L, 0.333, 667L)]
    [InlineData(1000L, 0.0, 1000L)]
    [InlineData(1000L, -0.5, 1000L)]
    [InlineData(15L, 0.5, 7L)]
    public void An_item_cost_is_pushed_after_its_discount_as_a_new_value(long cost, double discount, long pushed)
    {
        var setter = holder.AddComponent<UISetItemCost>();
        setter.target = UISetItemCost.Target.ThisAndDescendants;
        var item = Item(cost, discount);

        setter.Item = item;

        Assert.Equal(pushed, own.Writes.Single()!.Value);
        // One computed object is shared by both views, but it is not the item's own cost, whose
        // amount must stay undiscounted.
        Assert.Same(own.Writes[0], below.Writes.Single());
        Assert.NotSame(item.Cost, own.Writes[0]);
        Assert.Equal(cost, item.Cost.Value);
    }

    [Fact]
    public void An_item_cost_follows_the_item_bound_and_only_its_own_object_without_descendants()
    {
        var setter = holder.AddComponent<UISetItemCost>();
        var first = Item(100, 0);
        var second = Item(200, 0);
        setter.Item = first;
        setter.Item = second;

        // The first item is no longer bound, so changing it must add no write.
        first.SetValuesFrom(Item(111, 0));
        Assert.Equal([100L, 200L], own.Writes.Select(c => c!.Value));
        // 400 at half price is 200 again. The equal value is still pushed, and just once although
        // cost and discount both change.
        second.SetValuesFrom(Item(400, 0.5));
        Assert.Equal([100L, 200L, 200L], own.Writes.Select(c => c!.Value));
        // The target was left at its default here, so the child is not written to.
        Assert.Empty(below.Writes);

        // Destroying the setter has to end its subscription to the item, or the next change would
        // make a fourth write.
        EngineObject.DestroyImmediate(setter);
        second.SetValuesFrom(Item(300, 0));
        Assert.Equal(3, own.Writes.Count);
    }

    [Fact]
    public void A_feat_reward_rebound_from_A_ignores_A_and_the_last_level_pushes_the_last_reward()
    {
        var setter = holder.AddComponent<UISetFeatReward>();
        var a = Feat(1, 5, 6);
        var b = Feat(2, 50, 60);
        setter.Feat = a;
        setter.Feat = b;

        // Feat a was replaced by b, so the list still holds just the two pushes made on binding: 5
        // from a and 50 from b.
        a.Level = 1;
        Assert.Equal([5L, 50L], own.Writes.Select(c => c!.Value));
        // Level 1 moves on to the second reward, 60. Level 2 is past both targets, so the last
        // reward is pushed once more instead of null.
        b.Level = 1;
        b.Level = 2;
        Assert.Equal([5L, 50L, 60L, 60L], own.Writes.Select(c => c!.Value));
        Assert.Same(b.NextTargetReward, own.Writes[^1]);
        Assert.Empty(below.Writes);

        EngineObject.DestroyImmediate(setter);
        b.Level = 1;
        Assert.Equal(4, own.Writes.Count);
    }

    [Fact]
    public void The_game_reward_is_pushed_only_once_the_game_is_finished()
    {
        game.Client.User!.AddData(new Vanto.Games.Data.Users.Elo.UserElo());
        game.Client.User!.AddData(new Vanto.Games.Data.Users.Honor.UserHonor());
        var setter = holder.AddComponent<UISetGameRewardCurrency>();
        Assert.Empty(own.Writes);
        game.Game.State = GameState.Running;
        Assert.Empty(own.Writes);

        game.Game.State = GameState.Finished;

        // The expected amount is taken from the game data itself, so the test does not depend on
        // how the reward is worked out.
        var reward = game.Data.Reward.GetReward(game.Client);
        Assert.Equal(reward.Value, own.Writes.Single()!.Value);
        // No target was set, yet the child receives the value too, unlike with the item cost
        // setter.
        Assert.Equal(reward.Value, below.Writes.Single()!.Value);

        EngineObject.DestroyImmediate(setter);
        game.Game.State = GameState.Finished;
        Assert.Single(own.Writes);
    }

    [Fact]
    public void A_push_into_a_view_that_fails_is_logged_and_the_other_views_still_get_the_value()
    {
        // The failing view sits between two recorders on the same object, so the write to "after"
        // shows that the loop goes on past the exception.
        var failing = holder.AddComponent<FailingCurrency>();
        var after = holder.AddComponent<CountingCurrency>();
        var setter = holder.AddComponent<UISetItemCost>();

        setter.Item = Item(10, 0);

        Assert.Single(own.Writes);
        Assert.Single(after.Writes);
        // The assignment above returned normally; the exception is found only in the captured log.
        Assert.Contains(game.World.Host.Host.CapturedLog!.Errors, e => e.Message == "this view cannot show it");
        Assert.NotNull(failing);
    }

    [Fact]
    public void A_user_balance_is_pushed_as_the_user_own_object()
    {
        var user = App_User();
        var currencies = new UserCurrencies();
        user.AddData(currencies);
        var setter = holder.AddComponent<UISetUserCurrency>();
        setter.type = CurrencyType.Gem;
        setter.target = UISetUserCurrency.Target.ThisAndDescendants;

        setter.User = user;

        // The very object held by the user's currencies is pushed, not a computed one as with the
        // item cost.
        Assert.Same(currencies[CurrencyType.Gem], own.Writes.Single());
        Assert.Same(currencies[CurrencyType.Gem], below.Writes.Single());
        // Another user's balances are not the client's to show.
        setter.User = game.World.AddUser(99);
        Assert.Single(own.Writes);
    }

    private IUser App_User() => Cuadrol.Client.State.App.User!;

    private static ChatMessage Chat(int user, string text) => new() { UserId = user, Text = text };

    [Fact]
    public void The_last_message_shows_only_its_player_messages_and_only_when_enabled()
    {
        var other = game.Data.Board.GetPlayerByPosition(1)!;
        var chat = game.Data.Chat.Chat;
        chat.AddMessage(Chat(game.Client.Id, "Happy"));
        chat.AddMessage(Chat(other.Id, "Sad"));
        // The row is inactive while it is put together, so the setter is first enabled with its
        // player already known.
        var row = new GameObject("Row");
        row.SetActive(false);
        var view = row.AddComponent<CountingMessage>();
        var setter = row.AddComponent<UISetLastPlayerMessage>();
        setter.Player = game.Client;

        row.SetActive(true);
        // The player's "Happy" is in the chat, but the last message is the other player's "Sad".
        // Only the last one counts, so nothing is shown.
        Assert.Empty(view.Writes);

        chat.AddMessage(Chat(other.Id, "Angry"));
        chat.AddMessage(Chat(game.Client.Id, "Hello"));
        Assert.Equal(["Hello"], view.Writes);

        row.SetActive(false);
        chat.AddMessage(Chat(game.Client.Id, "Ok"));
        Assert.Single(view.Writes);

        // Enabled again with its player's message last: shown at once.
        row.SetActive(true);
        Assert.Equal(["Hello", "Ok"], view.Writes);

        EngineObject.DestroyImmediate(row);
        chat.AddMessage(Chat(game.Client.Id, "Sleepy"));
        Assert.Equal(2, view.Writes.Count);
    }
}
