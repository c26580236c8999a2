/*
 * Checks the conditions on feats, friendships, blockades, likes and the account error. Started
 * creates a condition, applies its settings and starts it; a test then changes the user data or
 * the main controls and reads Evaluation.Value again. Tests end by destroying or stopping their
 * conditions and using Followers to see that no component is still attached to the source events.
 * Those checks filter on Component, so handlers held by other objects do not count.
 */
using Cuadrol.Client.State;
using Cuadrol.Client.UI.Conditions;
using Engine;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Blockades;
using Vanto.Games.Data.Users.Feats;
using Vanto.Games.Data.Users.Friendships;
using static Cuadrol.Client.Tests.Lists.ShopWorld;
using Value = Cuadrol.Client.UI.Conditions.ConditionEvaluation.ContitionValue;

namespace Cuadrol.Client.Tests.Lists;

public sealed class UserConditionTests : IDisposable
{
    private readonly ShopWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Settings are applied before the start, so the first evaluation uses them and no restart is
    /// needed.
    /// </summary>
    private static T Started<T>(Action<T>? set = null) where T : Component, IConditionEvaluator, new()
    {
        var condition = new GameObject(typeof(T).Name).AddComponent<T>();
        set?.Invoke(condition);
        condition.StartEvaluating();
        return condition;
    }

    [Fact]
    public void Feat_and_level_states_at_level_1_with_value_60()
    {
        // The feat has three levels, at 10, 50 and 100. Level 1 is taken and the value 60 has
        // passed 50, so a reward is waiting.
        Feat feat = UserRowTests.NewFeat(1, FeatType.Achievement, 10, 50, 100);
        feat.Level = 1;
        feat.Value = 60;
        var reward = Started<EvaluateFeatRewardAvailable>(c => c.Feat = feat);
        var completed = Started<EvaluateFeatCompleted>(c => c.Feat = feat);
        var level1 = Started<EvaluateFeatLevelCompleted>(c => (c.Feat, c.Level) = (feat, 1));
        // Completion of a level goes by the feat's Level, not its value: 60 is past 50, but level
        // 2 stays open until Level reaches it. Meanwhile it is the current one.
        var level2 = Started<EvaluateFeatLevelCompleted>(c => (c.Feat, c.Level) = (feat, 2));
        var current2 = Started<EvaluateFeatLevelCurrent>(c => (c.Feat, c.Level) = (feat, 2));
        Assert.Equal(new[] { Value.True, Value.False, Value.True, Value.False, Value.True },
            new IConditionEvaluator[] { reward, completed, level1, level2, current2 }.Select(c => c.Evaluation.Value));

        // Level 3 is the last, so the feat is complete and has no reward left to give.
        feat.Level = 3;
        Assert.Equal((Value.False, Value.True), (reward.Evaluation.Value, completed.Evaluation.Value));

        foreach (var condition in new Component[] { reward, completed, level1, level2, current2 })
        {
            EngineObject.DestroyImmediate(condition.GameObject);
        }
        Assert.Empty(Followers(feat, "onSetLevel").OfType<Component>());
        Assert.Empty(Followers(feat, "onSetValue").OfType<Component>());
    }

    [Fact]
    public void Rewardable_feats_stay_right_across_a_server_update()
    {
        var feats = Data<UserFeats>();
        Feat old = UserRowTests.NewFeat(1, FeatType.Achievement, 10, 50);
        // 20 is past the first step of 10 while the level is not yet taken, which makes the feat
        // rewardable.
        old.Value = 20;
        feats.AddFeat(old);
        var empty = Started<EvaluateEmptyRewardableFeats>();
        // Accepts missions only, so the rewardable achievement does not count and this condition
        // still reports empty.
        var missionsOnly = Started<EvaluateEmptyRewardableFeats>(c => c.validTypes = [FeatType.Mission]);
        Assert.Equal((Value.False, Value.True), (empty.Evaluation.Value, missionsOnly.Evaluation.Value));

        // The server's update removes every feat and adds new objects.
        Feat fresh = UserRowTests.NewFeat(1, FeatType.Achievement, 10, 50);
        fresh.Value = 20;
        // Both objects have id 1, so the old one leaves before the new one enters. The condition
        // has to let go of the first and follow the second.
        feats.RemoveFeat(1);
        feats.AddFeat(fresh);
        Assert.Equal(Value.False, empty.Evaluation.Value);
        Assert.Same(fresh, Assert.Single(empty.rewardableFeats));
        // With level 1 taken, the next step is 50 and the value is 20, so nothing is rewardable.
        fresh.Level = 1;
        Assert.Equal(Value.True, empty.Evaluation.Value);

        empty.StopEvaluating();
        EngineObject.DestroyImmediate(missionsOnly.GameObject);
        // 60 passes the step of 50 and would turn a running condition False; the stopped one keeps
        // True.
        fresh.Value = 60;
        Assert.Equal(Value.True, empty.Evaluation.Value);
        Assert.Empty(Followers(fresh, "onSetValue").OfType<Component>());
        Assert.Empty(Followers(feats, "onAddFeat").OfType<Component>());
    }

    [Fact]
    public void Social_conditions_follow_the_clients_friendships_and_blockades()
    {
        // Two users are needed to tell conditions about one user from those about the whole list.
        // Ids 2 and 3 are used again for the likes below.
        IUser ana = world.World.AddUser(2);
        IUser bea = world.World.AddUser(3);
        var noRequests = Started<EvaluateEmptyFriendships>();
        var withAna = Started<EvaluateHasFriendship>(c => (c.User, c.state) = (ana, FriendshipState.RequestReceived));
        var anaBlocked = Started<EvaluateLockedUser>(c => c.User = ana);
        var noneBlocked = Started<EvaluateEmptyLockedUsers>();
        var liked = Started<EvaluateReportedUser>(c => c.User = ana);
        Assert.Equal(new[] { Value.True, Value.False, Value.False, Value.True, Value.False },
            new IConditionEvaluator[] { noRequests, withAna, anaBlocked, noneBlocked, liked }.Select(c => c.Evaluation.Value));

        var friendships = Data<UserFriendships>();
        // A request from bea ends the empty state but must not touch the condition bound to ana.
        friendships.SetFriendship(bea, FriendshipState.RequestReceived);
        Assert.Equal((Value.False, Value.False), (noRequests.Evaluation.Value, withAna.Evaluation.Value));
        friendships.SetFriendship(ana, FriendshipState.RequestReceived);
        // Accepting bea's request takes it off the pending ones; ana's still waits, so noRequests
        // stays False.
        friendships.SetFriendship(bea, FriendshipState.Accepted);
        Assert.Equal((Value.False, Value.True), (noRequests.Evaluation.Value, withAna.Evaluation.Value));
        Data<UserBlockades>().AddBlockade(bea);
        Assert.Equal((Value.False, Value.False), (anaBlocked.Evaluation.Value, noneBlocked.Evaluation.Value));
        // Id 3 is bea, so ana's condition ignores this like and turns True only with id 2.
        App.Controls.Main.Game.PostGame.AddLike(3);
        Assert.Equal(Value.False, liked.Evaluation.Value);
        App.Controls.Main.Game.PostGame.AddLike(2);
        Assert.Equal(Value.True, liked.Evaluation.Value);

        foreach (var condition in new Component[] { noRequests, withAna, anaBlocked, noneBlocked, liked })
        {
            EngineObject.DestroyImmediate(condition.GameObject);
        }
        Assert.Empty(Followers(friendships, "onSetFriendship").OfType<Component>());
        Assert.Empty(Followers(Data<UserBlockades>(), "onAddBlockade").OfType<Component>());
        Assert.Empty(Followers(App.Controls.Main.Game.PostGame, "onAddLike").OfType<Component>());
    }

    [Fact]
    public void The_account_error_shows_until_the_label_is_hidden()
    {
        var error = Started<EvaluateAccountError>();
        var account = App.Controls.Main.User.Account;
        // The error is set before the label exists, so the label has to pick up the current value
        // when it is added.
        account.Error = "Nickname_Exists";
        Assert.Equal(Value.True, error.Evaluation.Value);
        var holder = new GameObject("Error");
        // Added first because the account label writes its text key into this component.
        holder.AddComponent<UI.Toolkit.UILabelExtended>();
        var label = holder.AddComponent<UI.Bindings.UILabelAccountError>();
        Assert.Equal("Base_Error_Account_Nickname_Exists", holder.GetComponent<UI.Toolkit.UILabelExtended>()!.key);
        // Hiding the label clears the error on the account itself, which in turn sets the
        // condition back to False.
        holder.SetActive(false);
        Assert.Null(account.Error);
        Assert.Equal(Value.False, error.Evaluation.Value);
        EngineObject.DestroyImmediate(label.GameObject);
        EngineObject.DestroyImmediate(error.GameObject);
        Assert.Empty(Followers(account, "onSetError").OfType<Component>());
    }
}
