/*
 * Checks how two kinds of user data, the connection state and the roles, behave when an incoming
 * copy is merged into a user that already holds that kind. Each test attaches a stored object,
 * subscribes to its events, calls SetToUser on incoming objects and compares the events raised and
 * the final state.
 */
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Connection;
using Vanto.Games.Data.Users.Roles;
using Wire = Vanto.Serialization.JsonSerializer;

namespace Vanto.Games.Tests.UserData;

public class SimpleDataTests
{
    [Fact]
    public void A_connection_merge_sets_the_state_even_when_unchanged()
    {
        var user = new User(1);
        var stored = new UserConnection();
        user.AddData(stored);
        var raised = 0;
        stored.onSetState += () => raised++;

        // This merge carries the same default state the stored object already has, yet it must
        // count, so the two merges give two events.
        new UserConnection().SetToUser(user);
        Wire.Deserialize<UserConnection>("{\"state\":1}").SetToUser(user);

        Assert.Equal(2, raised);
        Assert.Equal(UserConnectionState.Connected, stored.State);
    }

    [Fact]
    public void Roles_merge_by_removing_all_then_adding_the_incoming_ones()
    {
        var user = new User(1);
        var stored = new UserRoles();
        stored.AddRole(UserRole.Tester);
        user.AddData(stored);
        var events = new List<string>();
        stored.onAddRole += r => events.Add("+" + r);
        stored.onRemoveRole += r => events.Add("-" + r);

        var incoming = Wire.Deserialize<UserRoles>("{\"roles\":{\"$values\":[0]}}");
        incoming.SetToUser(user);
        // Empty incoming roles clear the stored ones, which gives the last "-Tester".
        new UserRoles().SetToUser(user);

        Assert.Equal(new[] { "-Tester", "+Tester", "-Tester" }, events);
        Assert.False(stored.HasRole(UserRole.Tester));
        Assert.False(stored.RemoveRole(UserRole.Tester));
        Assert.True(stored.AddRole(UserRole.Tester));
        Assert.False(stored.AddRole(UserRole.Tester));
    }
}
