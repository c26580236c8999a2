/*
 * Drives the social, achievement and notification state under App.Controls.Main.User and checks
 * the values and events that come out. Social tests queue a search, then pump the world with Flush
 * or Frames, and the scripted server decides whether the answer is an acceptance, a refusal or a
 * hold. Feat tests build small object trees under the world's root and look at the sign that
 * Compare returns. Handlers are attached after the setup steps, so what they record belongs to the
 * step under test.
 */
using Cuadrol.Client.State;
using Cuadrol.Client.Tests.Fixtures;
using Cuadrol.Client.UI.Bindings;
using Engine;
using Vanto.Games.Actions.ServerActions.UserSearchActions;
using Vanto.Games.Data.Users.Feats;

namespace Cuadrol.Client.Tests.State;

/// <summary>The main and user areas through a client whose requests a scripted server answers.</summary>
public sealed class UserAreaTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case gets its own world,
    /// which Dispose tears down afterwards.
    /// </summary>
    private readonly ClientWorld world = new();

    public void Dispose() => world.Dispose();

    private static ControlsSocial Social => App.Controls.Main.User.Social;

    [Fact]
    public void Changing_the_social_section_clears_the_search_and_its_handler_already_sees_the_new_section()
    {
        world.SignIn();
        Social.Search("bob");
        world.Flush();
        Assert.True(Social.SearchDone);
        // The first search is finished before the handlers are attached, so the list holds just
        // what the section change raises.
        var heard = new List<string>();
        Social.onSetSearchDone += () => heard.Add("done " + Social.SearchDone + " in " + Social.FocusedSection);
        Social.onSetFocusedSection += () => heard.Add("section " + Social.FocusedSection);

        Social.FocusedSection = SocialSection.Enemies;

        // The order is the point: the new section is stored first, then the search is cleared and
        // announced, and the section's own event comes last. A SearchDone handler can therefore
        // already rely on FocusedSection.
        Assert.Equal(["done False in Enemies", "section Enemies"], heard);
    }

    [Fact]
    public void An_empty_search_clears_at_once_and_sends_no_name_without_callbacks()
    {
        world.SignIn();
        // Starting from true makes the clearing visible, and setting it before the handler is
        // attached keeps this write out of the list.
        Social.SearchDone = true;
        var heard = new List<bool>();
        Social.onSetSearchDone += () => heard.Add(Social.SearchDone);

        Social.Search("");
        Social.Search(null);
        world.Flush();

        // One entry per call: the second call raises the event although SearchDone is already
        // false, so listeners hear about a clear and not just about a change.
        Assert.Equal([false, false], heard);
        Assert.All(world.Server.Of<SearchUsersAction>(), search => Assert.Null(search.Nickname));
        Assert.Equal(2, world.Server.Of<SearchUsersAction>().Count);
        // Both were accepted, and nothing marked a search as answered.
        Assert.False(Social.SearchDone);
        Assert.Empty(world.Pipeline.Results!.PendingActions);
    }

    /// <summary>
    /// The columns are a label for the failure message, the scripted reply, and whether SearchDone
    /// should end up true. A held reply leaves the request open, so it looks the same as a refusal
    /// here.
    /// </summary>
    public static TheoryData<string, Reply, bool> Answers => new()
    {
        { "accepted", Reply.Accept(), true },
        { "refused", Reply.Refuse("Unknown"), false },
        { "held", Reply.Hold, false },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void A_named_search_is_answered_only_when_the_server_accepts_it(string what, Reply reply, bool done)
    {
        world.SignIn();
        // The reply is scripted before the search is made, because Flush delivers whatever the
        // server has been told to answer.
        world.Server.Answer<SearchUsersAction>(reply);
        int raised = 0;
        Social.onSetSearchDone += () => raised++;

        Social.Search("bob");
        // Checked before Flush: sending alone must not mark the search as answered.
        Assert.False(Social.SearchDone);
        world.Flush();

        Assert.Equal("bob", Assert.Single(world.Server.Of<SearchUsersAction>()).Nickname);
        Assert.True(done == Social.SearchDone, what);
        // An accepted search raises the event once, for the answer. Sending a named search raises
        // nothing, unlike the clearing done by an empty one.
        Assert.Equal(done ? 1 : 0, raised);
    }

    [Fact]
    public void A_held_search_is_marked_answered_when_the_answer_finally_comes()
    {
        world.SignIn();
        world.Server.Answer<SearchUsersAction>(Reply.Hold);
        Social.Search("bob");
        // Fixed frames show that waiting alone does not finish the search while the server
        // withholds its answer.
        world.Frames(3);
        Assert.False(Social.SearchDone);

        // Resolve releases the held request, and the Flush after it lets the client process the
        // answer before the check.
        world.Server.Resolve<SearchUsersAction>(Reply.Accept());
        world.Flush();

        Assert.True(Social.SearchDone);
    }

    [Fact]
    public void Without_a_connection_a_search_only_clears_and_warns()
    {
        // There is no sign-in here, and the client is removed before the search, so the code must
        // clear the flag without having anything to send through.
        App.Client = null;
        Social.SearchDone = true;

        Social.Search("");

        Assert.False(Social.SearchDone);
        Assert.Empty(world.Server.Requests);
        Assert.Contains("ControlsSocial: there is no connection; the user search is not sent", world.Warnings);
    }

    /// <summary>
    /// Builds a row whose views are nested, each holder being the child of the one before it, so an
    /// inactive holder also hides those below it. An Id of 0 stands for a view with no feat, and an
    /// empty list gives a row with no view.
    /// </summary>
    private GameObject Row(params (FeatType Type, int Id, bool Active)[] views)
    {
        GameObject row = ClientWorld.Child(world.RootObject, "Row");
        GameObject parent = row;
        foreach (var (type, id, active) in views)
        {
            GameObject holder = ClientWorld.Child(parent, "Feat " + id);
            holder.AddComponent<UIFeat>().Feat = id == 0 ? null : new Feat { Id = id, Type = type };
            holder.SetActive(active);
            parent = holder;
        }

        return row;
    }

    /// <summary>
    /// The last column is the expected sign of Compare(first, second), negative when the first row
    /// comes earlier. Type decides before id: mission 1 precedes achievement 9. Within one type the
    /// higher id comes first, so 7 against 3 gives -1. When either row has no usable feat the
    /// result is 0.
    /// </summary>
    public static TheoryData<string, (FeatType, int, bool)[], (FeatType, int, bool)[], int> FeatRows => new()
    {
        { "an event before a mission", [(FeatType.Event, 1, true)], [(FeatType.Mission, 2, true)], -1 },
        { "a mission after an event", [(FeatType.Mission, 2, true)], [(FeatType.Event, 1, true)], 1 },
        { "a mission before an achievement", [(FeatType.Mission, 1, true)], [(FeatType.Achievement, 9, true)], -1 },
        { "a tutorial between an event and a mission", [(FeatType.Tutorial, 1, true)], [(FeatType.Mission, 9, true)], -1 },
        { "two missions: 7 before 3", [(FeatType.Mission, 7, true)], [(FeatType.Mission, 3, true)], -1 },
        { "two missions: 3 after 7", [(FeatType.Mission, 3, true)], [(FeatType.Mission, 7, true)], 1 },
        { "the same id", [(FeatType.Mission, 3, true)], [(FeatType.Mission, 3, true)], 0 },
        { "a row without a feat view", [], [(FeatType.Mission, 3, true)], 0 },
        { "a view without a feat", [(FeatType.Event, 0, true)], [(FeatType.Mission, 3, true)], 0 },
        { "an inactive view counts for nothing", [(FeatType.Event, 5, false)], [(FeatType.Mission, 3, true)], 0 },
    };

    [Theory]
    [MemberData(nameof(FeatRows))]
    public void Feat_rows_sort_by_type_then_id_both_descending(string what, (FeatType, int, bool)[] first, (FeatType, int, bool)[] second, int sign)
    {
        int order = App.Controls.Main.User.Achievements.Compare(Row(first).Transform, Row(second).Transform);

        // Reducing to the sign leaves Compare free to return any magnitude, and the message shows
        // the actual number.
        Assert.True(Math.Sign(order) == sign, what + ": " + order);
    }

    [Fact]
    public void A_row_is_compared_by_its_first_active_feat_view_the_row_itself_first_then_depth_first()
    {
        GameObject row = ClientWorld.Child(world.RootObject, "Row");
        row.AddComponent<UIFeat>().Feat = new Feat { Id = 1, Type = FeatType.Achievement };
        GameObject inner = ClientWorld.Child(row, "Inner");
        inner.AddComponent<UIFeat>().Feat = new Feat { Id = 2, Type = FeatType.Event };
        // A mission sorts after an event and before an achievement, so the sign of the comparison
        // reveals which of the two views was picked.
        GameObject other = Row((FeatType.Mission, 3, true));
        ControlsAchievements achievements = App.Controls.Main.User.Achievements;

        // The row's own achievement, not the event below it, comes after the mission.
        Assert.True(achievements.Compare(row.Transform, other.Transform) > 0);

        // Depth first: the first child's subtree before the second child.
        GameObject tree = ClientWorld.Child(world.RootObject, "Tree");
        GameObject left = ClientWorld.Child(tree, "Left");
        // The event lies two levels down and the achievement one level down. A breadth-first
        // search would meet the achievement first and turn the sign positive.
        ClientWorld.Child(left, "Deep").AddComponent<UIFeat>().Feat = new Feat { Id = 4, Type = FeatType.Event };
        ClientWorld.Child(tree, "Right").AddComponent<UIFeat>().Feat = new Feat { Id = 5, Type = FeatType.Achievement };
        Assert.True(achievements.Compare(tree.Transform, other.Transform) < 0);
    }

    [Fact]
    public void A_notification_without_parameters_carries_an_empty_list()
    {
        // Starting from null lets one assertion catch both an event that never fires and an event
        // that passes null on.
        string[]? heard = null;
        App.Controls.Main.User.Notifications.onSetNotification += (_, parameters) => heard = parameters;

        App.Controls.Main.User.Notifications.SetNotification("Set friendship", null);

        Assert.NotNull(heard);
        Assert.Empty(heard);
    }
}
