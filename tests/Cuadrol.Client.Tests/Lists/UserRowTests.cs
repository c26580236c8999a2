/*
 * Checks that list components build one row per friend, blocked user, feat, feat level, notice or
 * language, and keep the rows in step when the data changes. Each test gets its own ShopWorld,
 * changes data through Data, makes a list with Parent or on an inactive GameObject, and reads the
 * rows back through Rows and a component on the row template. The list's fields are filled first,
 * then the list starts, then data changes and the rows are compared. NoUserRowTests starts the
 * lists with nobody signed in, and FailingUserRow is a row binding that throws.
 */
using Cuadrol.Client.State;
using Cuadrol.Client.Tests.Fixtures;
using Cuadrol.Client.UI.Bindings;
using Cuadrol.Client.UI.Toolkit;
using Engine;
using Vanto.Games.Data;
using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Blockades;
using Vanto.Games.Data.Users.Feats;
using Vanto.Games.Data.Users.Friendships;
using Vanto.Games.Data.Words;
using static Cuadrol.Client.Tests.Lists.ShopWorld;
using TargetPair = Vanto.Collections.Tuple<int, Vanto.Games.Data.Currency>;

namespace Cuadrol.Client.Tests.Lists;

public sealed class UserRowTests : IDisposable
{
    private readonly ShopWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Reads the users in row order, so comparing the result checks both the order and the number
    /// of rows. The row template must carry a UserRowProbe, otherwise the lookup fails here.
    /// </summary>
    private static List<IUser?> RowUsers(Component parent) => Rows(parent).Select(r => r.GetComponent<UserRowProbe>()!.User).ToList();

    /// <summary>
    /// Pairs each target with 10 gold. The number of targets is the number of levels: targets 10,
    /// 50, 100 make a feat of three levels.
    /// </summary>
    public static Feat NewFeat(int id, FeatType type, params int[] targets) =>
        new() { Id = id, Type = type, Targets = targets.Select(t => new TargetPair { Item1 = t, Item2 = Currency.Create(CurrencyType.Gold, 10) }).ToList() };

    [Fact]
    public void An_accepted_request_moves_to_the_end_of_the_friends_list()
    {
        IUser ana = world.World.AddUser(2);
        IUser bea = world.World.AddUser(3);
        var friendships = Data<UserFriendships>();
        // Bea is a friend before the lists start, so her row comes from the first build and Ana's
        // later one from an event.
        friendships.SetFriendship(bea, FriendshipState.Accepted);
        var requests = Parent<UIParentFriendships>();
        requests.state = FriendshipState.RequestReceived;
        requests.userTemplate = Template<UserRowProbe>();
        var friends = Parent<UIParentFriendships>();
        friends.state = FriendshipState.Accepted;
        friends.userTemplate = Template<UserRowProbe>();
        world.Frame();
        friendships.SetFriendship(ana, FriendshipState.RequestReceived);
        // The same state set a second time must not add a second row for Ana.
        friendships.SetFriendship(ana, FriendshipState.RequestReceived);
        Assert.Equal(new[] { ana }, RowUsers(requests));
        Assert.Equal(new[] { bea }, RowUsers(friends));

        // One change has to reach both lists: the row leaves the requests and is appended after
        // Bea in the friends.
        friendships.SetFriendship(ana, FriendshipState.Accepted);
        Assert.Empty(RowUsers(requests));
        Assert.Equal(new[] { bea, ana }, RowUsers(friends));
        friendships.RemoveFriendship(bea);
        Assert.Equal(new[] { ana }, RowUsers(friends));

        // A destroyed list must stop following the data. The next change is raised with the list
        // gone, and the follower check shows that only the destroyed list let go.
        EngineObject.DestroyImmediate(friends.GameObject);
        friendships.SetFriendship(bea, FriendshipState.Accepted);
        Assert.DoesNotContain(friends, Followers(friendships, "onSetFriendship"));
        Assert.Contains(requests, Followers(friendships, "onSetFriendship"));
    }

    [Fact]
    public void A_mission_list_ignores_achievements_and_sorts_by_id_descending()
    {
        var feats = Data<UserFeats>();
        feats.AddFeat(NewFeat(1, FeatType.Mission, 10));
        feats.AddFeat(NewFeat(2, FeatType.Achievement, 10));
        var holder = new GameObject("Missions");
        // The holder stays inactive while its components are added and their fields set, so that
        // the list starts with its table, type and template already in place.
        holder.SetActive(false);
        var table = holder.AddComponent<UITableExtended>();
        var missions = holder.AddComponent<UIParentFeats>();
        missions.type = FeatType.Mission;
        missions.featTemplate = Template<FeatRowProbe>();
        holder.SetActive(true);
        world.Frame();
        feats.AddFeat(NewFeat(5, FeatType.Mission, 10));
        feats.AddFeat(NewFeat(3, FeatType.Achievement, 10));
        feats.AddFeat(NewFeat(4, FeatType.Mission, 10));
        // The rows themselves stay in the order of arrival (1, then 5 and 4); only the table's
        // child list is sorted, giving 5, 4, 1. Feats 2 and 3 are achievements and appear in
        // neither.
        Assert.Equal(new[] { 1, 5, 4 }, Rows(missions).Select(r => r.GetComponent<FeatRowProbe>()!.Feat!.Id));
        Assert.Equal(new[] { 5, 4, 1 }, table.GetChildList().Select(t => t.GameObject.GetComponent<FeatRowProbe>()!.Feat!.Id));
        feats.RemoveFeat(5);
        Assert.Equal(new[] { 1, 4 }, Rows(missions).Select(r => r.GetComponent<FeatRowProbe>()!.Feat!.Id));
    }

    [Fact]
    public void A_feat_list_without_a_table_warns_once_and_lists_unsorted()
    {
        Data<UserFeats>().AddFeat(NewFeat(1, FeatType.Achievement, 10));
        Data<UserFeats>().AddFeat(NewFeat(2, FeatType.Achievement, 10));
        // No UITableExtended is added and the type keeps its default, under which the achievements
        // are listed.
        var list = Parent<UIParentFeats>();
        list.featTemplate = Template<FeatRowProbe>();
        world.Frame();
        Assert.Equal(new[] { 1, 2 }, Rows(list).Select(r => r.GetComponent<FeatRowProbe>()!.Feat!.Id));
        Assert.Single(world.World.Warnings, w => w.Contains("no sorting table", StringComparison.Ordinal));
    }

    /// <summary>
    /// Covers three targets, one target, and one target with single-level feats ignored, which
    /// leaves no rows at all.
    /// </summary>
    [Theory]
    [InlineData(new[] { 10, 50, 100 }, false, new[] { 1, 2, 3 })]
    [InlineData(new[] { 10 }, false, new[] { 1 })]
    [InlineData(new[] { 10 }, true, new int[0])]
    public void Feat_levels_one_row_per_level(int[] targets, bool ignoreSingle, int[] levels)
    {
        var parent = Parent<UIParentFeatLevels>();
        parent.levelTemplate = Template<FeatLevelProbe>();
        parent.ignoreSingleLevelFeats = ignoreSingle;
        Feat feat = NewFeat(1, FeatType.Achievement, targets);
        // Assigning the feat builds the rows inside the setter, as no frame runs before the check;
        // assigning null clears them the same way.
        parent.Feat = feat;
        Assert.Equal(levels, parent.Levels.Select(r => r.GetComponent<FeatLevelProbe>()!.Level));
        Assert.All(parent.Levels, r => Assert.Same(feat, r.GetComponent<FeatLevelProbe>()!.Feat));
        parent.Feat = null;
        Assert.Empty(Rows(parent));
    }

    [Fact]
    public void Notices_show_one_at_a_time_and_languages_in_order()
    {
        var first = new UI.Bindings.Message { Text = "one" };
        var second = new UI.Bindings.Message { Text = "two" };
        var holder = new GameObject("Notices");
        holder.SetActive(false);
        var notices = holder.AddComponent<UIParentMessages>();
        notices.messageTemplate = Template<UILabelMessage>();
        // The template needs this label beside UILabelMessage because the checks read the notice's
        // text from it.
        notices.messageTemplate.AddComponent<UILabelExtended>();
        holder.SetActive(true);
        App.Controls.Main.AddMessage(first);
        App.Controls.Main.AddMessage(second);
        Assert.Equal(new[] { "one" }, Rows(notices).Select(r => r.GetComponent<UILabelExtended>()!.text));
        // Removing the notice on show brings up the waiting one; removing the last leaves the list
        // empty.
        App.Controls.Main.RemoveMessage(first);
        Assert.Equal(new[] { "two" }, Rows(notices).Select(r => r.GetComponent<UILabelExtended>()!.text));
        App.Controls.Main.RemoveMessage(second);
        Assert.Empty(Rows(notices));

        var languages = new GameObject("Languages");
        languages.SetActive(false);
        languages.AddComponent<UIParentLanguages>().languageTemplate = Template<LanguageProbe>();
        languages.SetActive(true);
        Assert.Equal(new[] { LanguageCode.ES, LanguageCode.EN }, Rows(languages.Transform).Select(r => r.GetComponent<LanguageProbe>()!.Language));
    }

    [Fact]
    public void A_failing_row_binding_is_logged_and_the_row_still_shown()
    {
        IUser ana = world.World.AddUser(2);
        Data<UserBlockades>().AddBlockade(ana);
        GameObject template = Template<FailingUserRow>();
        // The probe sits beside the failing binding on the same row, so it shows whether the row's
        // other bindings still receive the user after one has thrown.
        template.AddComponent<UserRowProbe>();
        var blocked = Parent<UIParentLockedUsers>();
        blocked.userTemplate = template;
        world.Frame();
        Assert.Equal(new[] { ana }, RowUsers(blocked));
        Assert.Contains("the row is broken", world.World.Errors);
    }
}

public sealed class NoUserRowTests : IDisposable
{
    /// <summary>
    /// No one is signed in, so the lists have no client user to read from.
    /// </summary>
    private readonly ShopWorld world = new(signIn: false);

    public void Dispose() => world.Dispose();

    [Fact]
    public void Without_a_client_user_the_user_lists_build_nothing()
    {
        var lists = new Component[] { Parent<UIParentFriendships>(), Parent<UIParentLockedUsers>(), Parent<UIParentSearchedUsers>(), Parent<UIParentFeats>(), Parent<UIParentComingFeats>() };
        world.Frame();
        Assert.All(lists, list => Assert.Empty(Rows(list)));
        // Tearing down is exercised as well, since these lists are destroyed without having had a
        // user to follow.
        foreach (var list in lists)
        {
            EngineObject.DestroyImmediate(list.GameObject);
        }
    }
}

public class FailingUserRow : UIUser
{
    /// <summary>
    /// Only the setter is overridden; reading the property still goes to the base class.
    /// </summary>
    public override IUser? User
    {
        set => throw new InvalidOperationException("the row is broken");
    }
}
