/*
 * Covers feats, which are goals with a list of rising targets and a reward for each, and the
 * coming feats announced by date. A Feat stores a raw value and a level; the shown value, next
 * target, next reward and completion follow from those two and the target lists. UserFeats keeps
 * feats by id and coming feats in a list, and raises events as they come and go. Incoming data
 * reaches a User by SetToUser: a single feat updates or joins the stored ones, while a whole
 * UserFeats replaces the contents of the stored object. The Feat and UserWithFeats helpers supply
 * the inputs.
 */
using Engine;
using Vanto.Games.Actions;
using Vanto.Games.Data;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Feats;
using Vanto.Games.Tests.Fixtures;
using Wire = Vanto.Serialization.JsonSerializer;

namespace Vanto.Games.Tests.UserData;

public class FeatsTests
{
    // Targets 3, 30 and 300 with rewards of 100, 1000 and 10000 gold.
    static Feat Feat(int id, int value, int level)
        => Wire.Deserialize<Feat>(
            $"{{\"id\":{id},\"value\":{value},\"level\":{level},\"description\":\"Feat_Win\","
            + "\"targetValues\":{\"$values\":[3,30,300]},"
            + "\"targetRewards\":{\"$values\":[{\"value\":100},{\"value\":1000},{\"value\":10000}]}}");

    /// <summary>
    /// The level is the index of the current target, and the shown value is capped at that target:
    /// 45 at level 1 shows 30. A reward is available once the stored value reaches the target. At
    /// level 3 the index is past the list, so the last target and reward are shown, and nothing
    /// more is available even at 900.
    /// </summary>
    [Theory]
    [InlineData(30, 0, 3, 3, 100L, true, false)]
    [InlineData(30, 1, 30, 30, 1000L, true, false)]
    [InlineData(45, 1, 30, 30, 1000L, true, false)]
    [InlineData(30, 2, 30, 300, 10000L, false, false)]
    [InlineData(30, 3, 30, 300, 10000L, false, true)]
    [InlineData(900, 3, 300, 300, 10000L, false, true)]
    [InlineData(2, 0, 2, 3, 100L, false, false)]
    public void Progress_and_reward_at_each_level(int stored, int level, int value, int next, long reward, bool available, bool completed)
    {
        var feat = Feat(1, stored, level);

        Assert.Equal(value, feat.Value);
        Assert.Equal(next, feat.NextTargetValue);
        Assert.Equal(reward, feat.NextTargetReward.Value);
        Assert.Equal(available, feat.RewardAvailable);
        Assert.Equal(completed, feat.IsCompleted);
        Assert.Equal(3, feat.MaxLevel);
    }

    /// <summary>
    /// Deserializing succeeds in all three cases; the getters throw. A level equal to the number of
    /// targets means completed, so the failing levels are those beyond it or below zero, and any
    /// level when there are no lists.
    /// </summary>
    [Theory]
    [InlineData("{\"id\":1}")]
    [InlineData("{\"id\":1,\"level\":4,\"targetValues\":{\"$values\":[3]},\"targetRewards\":{\"$values\":[{}]}}")]
    [InlineData("{\"id\":1,\"level\":-1,\"targetValues\":{\"$values\":[3]},\"targetRewards\":{\"$values\":[{}]}}")]
    public void A_feat_without_a_target_at_its_level_fails_when_read(string json)
    {
        var feat = Wire.Deserialize<Feat>(json);
        Assert.Throws<ArgumentOutOfRangeException>(() => feat.Value);
        Assert.Throws<ArgumentOutOfRangeException>(() => feat.RewardAvailable);
    }

    [Fact]
    public void Targets_replace_both_lists_from_pairs()
    {
        var feat = new Feat { Id = 2, Level = 0 };
        // The pairs are split into target values and rewards, so both lists stay the same length,
        // and that length is the highest level.
        feat.Targets = new[] { Pair(5, 50), Pair(10, 70) };
        Assert.Equal((5, 50L, 2), (feat.NextTargetValue, feat.NextTargetReward.Value, feat.MaxLevel));
    }

    static Vanto.Collections.Tuple<int, Currency> Pair(int target, long gold)
        => new() { Item1 = target, Item2 = Currency.Create(CurrencyType.Gold, gold) };

    /// <summary>
    /// Feats are added before the caller can subscribe, so the setup leaves no events in a test's
    /// list. The returned UserFeats is the object the user holds.
    /// </summary>
    static (User User, UserFeats Feats) UserWithFeats(params Feat[] feats)
    {
        var user = new User(1);
        var userFeats = new UserFeats();
        foreach (var feat in feats)
            userFeats.AddFeat(feat);
        user.AddData(userFeats);
        return (user, userFeats);
    }

    [Fact]
    public void Applying_a_known_feat_updates_its_value_then_its_level_and_a_new_one_is_added()
    {
        var stored = Feat(1, 2, 0);
        var (user, feats) = UserWithFeats(stored);
        var events = new List<string>();
        stored.onSetValue += f => events.Add($"value {f.Value}");
        stored.onSetLevel += f => events.Add($"level {f.Level}");
        feats.onAddFeat += f => events.Add($"add {f.Id}");

        // The value is written before the level. On the first call 45 arrives at level 0 and shows
        // as 3; on the second the level is already 1, so it shows as 30, and both events are
        // raised again though nothing changed.
        Feat(1, 45, 1).SetToUser(user);
        Feat(1, 45, 1).SetToUser(user);
        Feat(7, 0, 0).SetToUser(user);

        // The value is shown capped at the target of the level the feat still has when the value arrives.
        Assert.Equal(new[] { "value 3", "level 1", "value 30", "level 1", "add 7" }, events);
        Assert.Same(stored, feats.GetFeat(1));
        Assert.True(feats.ContainsFeat(7));
        Assert.Equal("Feat_Win", stored.Description);
    }

    [Fact]
    public void A_broken_incoming_feat_changes_nothing_and_feats_need_their_user_data()
    {
        var stored = Feat(1, 2, 0);
        var (user, _) = UserWithFeats(stored);

        // The incoming feat has no targets, so applying it throws, and it must do so before the
        // stored feat is touched.
        Assert.Throws<ArgumentOutOfRangeException>(() => Wire.Deserialize<Feat>("{\"id\":1,\"value\":9}").SetToUser(user));
        Assert.Equal((2, 0), (stored.Value, stored.Level));
        Assert.Throws<UnexpectedActionException>(() => Feat(1, 0, 0).SetToUser(new User(2)));
        Assert.Throws<UnexpectedActionException>(() => new ComingFeat().RemoveFromUser(new User(2)));
    }

    [Fact]
    public void Removing_a_feat_takes_it_out_of_the_user_feats()
    {
        var (user, feats) = UserWithFeats(Feat(1, 2, 0));
        var removed = new List<int>();
        feats.onRemoveFeat += f => removed.Add(f.Id);

        // The argument is a different object with the same id, so the match is by id. The second
        // call finds nothing and passes without an event or an exception.
        Feat(1, 0, 0).RemoveFromUser(user);
        Feat(1, 0, 0).RemoveFromUser(user);

        Assert.Equal(new[] { 1 }, removed);
        var first = Feat(8, 0, 0);
        Assert.True(feats.AddFeat(first));
        // A taken id is refused and the first object stays; AddFeat does not overwrite.
        Assert.False(feats.AddFeat(Feat(8, 0, 0)));
        Assert.Same(first, feats.GetFeat(8));
    }

    [Fact]
    public void Coming_feats_keep_duplicates_and_removal_takes_the_first_with_the_same_date_text()
    {
        var (user, feats) = UserWithFeats();
        var first = Wire.Deserialize<ComingFeat>("{\"comingDateTime\":\"2030-01-01T00:00:00.0000000Z\"}");
        var second = Wire.Deserialize<ComingFeat>("{\"comingDateTime\":\"2030-01-01T00:00:00.0000000Z\"}");
        first.SetToUser(user);
        second.SetToUser(user);

        // Removal compares the date text, not the object, and takes out one entry. Of the two
        // equal ones the earlier goes, and the 2031 date matches nothing.
        Wire.Deserialize<ComingFeat>("{\"comingDateTime\":\"2030-01-01T00:00:00.0000000Z\"}").RemoveFromUser(user);
        Wire.Deserialize<ComingFeat>("{\"comingDateTime\":\"2031-01-01T00:00:00.0000000Z\"}").RemoveFromUser(user);

        Assert.Same(second, Assert.Single(feats.ComingFeats));
        Assert.Equal(new DateTime(2030, 1, 1, 0, 0, 0, DateTimeKind.Utc), second.ComingDateTime.ToUniversalTime());
    }

    [Fact]
    public void A_coming_feat_without_a_date_reads_as_now()
    {
        // Through the engine's clock, which is the system's unless a test host set its own.
        var before = LocalClock.Now;
        var read = new ComingFeat().ComingDateTime;
        Assert.InRange(read, before, LocalClock.Now);
    }

    [Fact]
    public void A_coming_feat_without_a_date_reads_the_local_clock()
    {
        using var host = new TestHost();
        host.Clock.Advance(TimeSpan.FromDays(3));

        // Exact equality needs a clock that stands still between the two readings, which is why a
        // test host sets it.
        Assert.Equal(host.Clock.Now, new ComingFeat().ComingDateTime);
    }

    [Fact]
    public void A_merge_removes_everything_before_adding_the_incoming_objects()
    {
        var (user, feats) = UserWithFeats(Feat(1, 0, 0), Feat(2, 0, 0));
        var coming = new ComingFeat { ComingDateTime = new DateTime(2030, 1, 1) };
        feats.AddComingFeat(coming);
        var events = new List<string>();
        feats.onAddFeat += f => events.Add($"+{f.Id}");
        feats.onRemoveFeat += f => events.Add($"-{f.Id}");
        feats.onAddComingFeat += _ => events.Add("+coming");
        feats.onRemoveComingFeat += _ => events.Add("-coming");

        // Feat 2 is on both sides. Unlike a single feat, which updates the stored object, a whole
        // merge removes the old object and puts the incoming one in its place, so code holding the
        // old feat 2 must fetch it again.
        var incoming = UserWithFeats(Feat(2, 5, 1)).Feats;
        incoming.AddComingFeat(new ComingFeat { ComingDateTime = new DateTime(2031, 1, 1) });
        incoming.SetToUser(user);

        Assert.Equal(new[] { "-1", "-2", "-coming", "+2", "+coming" }, events);
        Assert.Same(incoming.GetFeat(2), feats.GetFeat(2));
        Assert.Same(feats, user.Get<UserFeats>());
    }

    [Fact]
    public void Deadlines_read_back_to_the_precision_of_the_round_trip_form()
    {
        var feat = new Feat();
        // 1234567 ticks fill all seven decimals of the second, so a format with fewer digits would
        // fail the comparison.
        var deadline = new DateTime(2030, 5, 6, 7, 8, 9, DateTimeKind.Local).AddTicks(1234567);

        feat.LimitDateTime = deadline;
        Assert.Equal(deadline, Wire.Deserialize<Feat>(Wire.Serialize(feat)).LimitDateTime);
        // Null removes the stored text as well, so nothing but the reference number is written.
        feat.LimitDateTime = null;
        Assert.Null(feat.LimitDateTime);
        Assert.Equal("{\"$id\":\"1\"}", Wire.Serialize(feat));
    }

    [Fact]
    public void User_feats_travel_by_decimal_id()
    {
        var text = Wire.Serialize(UserWithFeats(Feat(12, 1, 0)).Feats);
        // The expected text includes the dictionary's reference number 3, so writing one more
        // object ahead of it would break this check too.
        Assert.Contains("\"feats\":{\"$id\":\"3\",\"12\":{", text, StringComparison.Ordinal);
        Assert.Equal(12, Wire.Deserialize<UserFeats>(text).GetFeat(12)!.Id);
    }
}
