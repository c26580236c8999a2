/*
 * Checks the reply rules of the scripted server through a real client: which rule answers a
 * request, what an accepted reply can carry, and what a broken connection does to a tapped button.
 * Each test gets its own world and signs in first. Replies wait in the server's queue until the
 * world flushes or runs a frame, so outcomes are asserted only after that.
 */
using Cuadrol.Client.State;
using Cuadrol.Client.State.Commands;
using Vanto.Games.Actions.ClientActions.ModelActions;
using Vanto.Games.Actions.ServerActions.GameActions;
using Vanto.Games.Actions.ServerActions.UserSearchActions;
using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users;

namespace Cuadrol.Client.Tests.Fixtures;

/// <summary>The scripted server's rules, as the tests of the screens rely on them.</summary>
public sealed class ScriptedServerTests : IDisposable
{
    private readonly ClientWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void One_shot_replies_come_first_in_order_then_the_newest_standing_rule_then_acceptance()
    {
        world.SignIn();
        var outcomes = new List<string>();
        // The newer rule is put in front of the older one, so "Old" must never show up among the
        // outcomes.
        world.Server.Answer<SearchUsersAction>(Reply.Refuse("Old")).Answer<SearchUsersAction>(Reply.Refuse("Standing"));
        world.Server.AnswerNext<SearchUsersAction>(Reply.Accept()).AnswerNext<SearchUsersAction>(Reply.Refuse("Second"));

        // Three requests meet two one-shot replies: n0 is accepted, n1 gets "Second", and n2 falls
        // through to "Standing".
        for (int i = 0; i < 3; i++)
        {
            world.Client.RequestAction(new SearchUsersAction("n" + i), () => outcomes.Add("ok"), codes => outcomes.Add(string.Join(",", codes)));
        }

        // No rule matches this kind, so the default acceptance answers it.
        world.Client.RequestAction(new ClearGameInvitationAction(), () => outcomes.Add("accepted by default"));
        world.Flush();

        Assert.Equal(["ok", "Second", "Standing", "accepted by default"], outcomes);
        Assert.Equal(["n0", "n1", "n2"], world.Server.Of<SearchUsersAction>().Select(s => s.Nickname));
        Assert.All(world.Server.Texts, text => Assert.StartsWith("{\"$id\":\"1\",\"$type\":\"", text, StringComparison.Ordinal));
    }

    [Fact]
    public void An_accepted_request_can_carry_a_client_action_made_from_the_request_read_back()
    {
        world.SignIn();
        // The id is computed from the nickname the server read back: "abc" has 3 letters, giving
        // user 100 + 3 = 103.
        world.Server.Answer<SearchUsersAction>(Reply.Accept(request => new SetModelObjectsAction(new User(100 + ((SearchUsersAction)request).Nickname!.Length))));

        world.Client.RequestAction(new SearchUsersAction("abc"));
        // The answer is still queued, so the user must not exist before the frame delivers it.
        Assert.Null(App.UserModel!.Get(103));
        world.Frame();

        Assert.NotNull(App.UserModel!.Get(103));
        Assert.Equal(0, world.Server.Pending);
    }

    [Fact]
    public void A_broken_connection_makes_a_tapped_request_a_warning()
    {
        world.SignIn();
        Item board = world.AddItems(ShopFixture.Make<GameItem>(40, "CuadrolBoard"))[0];
        ToggleFavoriteItem button = world.Button<ToggleFavoriteItem>();
        button.Item = board;
        world.Server.Break();

        world.Tap(button);

        // Send throws on a broken connection before it records anything, so the failed request
        // leaves no trace on the server.
        Assert.Empty(world.Server.Requests);
        Assert.Contains(world.Warnings, w => w.StartsWith("ToggleFavoriteItem: AddFavoriteItemAction could not be sent: ", StringComparison.Ordinal));
        Assert.Empty(world.Errors);
    }
}
