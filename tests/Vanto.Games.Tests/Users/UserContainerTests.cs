/*
 * Checks a user as a container of typed data, split into public data, which is written to JSON,
 * and private data, which stays out of it. The tests cover the exact JSON form, reading it back,
 * and refusal of unexpected type names. They also cover the way SetToModel either stores an
 * arriving user or merges it into the one already known by that id. Events on the model, the user
 * and its data show which of the two paths was taken.
 */
using Newtonsoft.Json;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Connection;
using Vanto.Games.Data.Users.Elo;
using Vanto.Games.Data.Users.Profiles;
using Vanto.Games.Data.Users.Roles;
using Vanto.Games.Managers;
using Wire = Vanto.Serialization.JsonSerializer;

namespace Vanto.Games.Tests.UserData;

public class UserContainerTests
{
    /// <summary>
    /// The keys inside publicData carry the full assembly name with version, culture and token,
    /// while the $type values in the same text use the short form. A changed assembly version
    /// therefore breaks these two constants.
    /// </summary>
    const string ConnectionName = "Vanto.Games.Data.Users.Connection.UserConnection, Vanto.Games, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";
    const string EloName = "Vanto.Games.Data.Users.Elo.UserElo, Vanto.Games, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    readonly ModelManager models = new();

    /// <summary>
    /// Builds a user whose only data is a connection in the given state.
    /// </summary>
    static User WithConnection(int id, UserConnectionState state)
    {
        var user = new User(id);
        user.AddData(new UserConnection { State = state });
        return user;
    }

    [Fact]
    public void A_user_is_written_as_its_id_and_public_data_only()
    {
        var user = WithConnection(7, UserConnectionState.Connected);
        user.AddData(new UserElo { Value = 1200 });
        // Roles count as private data, so the text expected below has no trace of them.
        user.AddData(new UserRoles());

        // Written through the interface IUser, so the text carries the $type that names the
        // concrete User for reading.
        var text = Wire.Serialize<IUser>(user);

        Assert.Equal(
            "{\"$id\":\"1\",\"$type\":\"Vanto.Games.Data.Users.User, Vanto.Games\",\"id\":7,\"publicData\":{\"$id\":\"2\","
            + "\"" + ConnectionName + "\":{\"$id\":\"3\",\"$type\":\"Vanto.Games.Data.Users.Connection.UserConnection, Vanto.Games\",\"state\":1},"
            + "\"" + EloName + "\":{\"$id\":\"4\",\"$type\":\"Vanto.Games.Data.Users.Elo.UserElo, Vanto.Games\",\"value\":1200,\"level\":1.0}}}",
            text);
    }

    [Fact]
    public void A_user_read_from_json_keeps_its_public_data_and_has_no_private_data()
    {
        var user = WithConnection(7, UserConnectionState.Connected);
        user.AddData(new UserRoles());

        var read = (User)Wire.Deserialize<IUser>(Wire.Serialize<IUser>(user));

        Assert.Equal(7, read.Id);
        Assert.Equal(UserConnectionState.Connected, read.Get<UserConnection>()!.State);
        Assert.Empty(read.PrivateData);
        // The roles were lost on writing, so the copy reports none although the source user had
        // them.
        Assert.Null(read.Get<UserRoles>());
    }

    /// <summary>
    /// The three names are a type from another library, a known type without its assembly, and a
    /// known type under another assembly. The $type inside the value is the one normally written,
    /// so it is the key that has to cause the refusal.
    /// </summary>
    [Theory]
    [InlineData("System.Diagnostics.Process, System.Diagnostics.Process, Version=10.0.0.0, Culture=neutral, PublicKeyToken=b03f5f7f11d50a3a")]
    [InlineData("Vanto.Games.Data.Users.Connection.UserConnection")]
    [InlineData("Vanto.Games.Data.Users.Connection.UserConnection, Vanto.Games.Cuadrol, Version=1.0.0.0")]
    public void Public_data_under_a_name_outside_the_wire_types_is_refused(string name)
    {
        var text = "{\"$type\":\"Vanto.Games.Data.Users.User, Vanto.Games\",\"id\":7,\"publicData\":{\"" + name
                   + "\":{\"$type\":\"Vanto.Games.Data.Users.Connection.UserConnection, Vanto.Games\"}}}";

        Assert.Throws<JsonSerializationException>(() => Wire.Deserialize<IUser>(text));
    }

    [Fact]
    public void A_user_seen_for_the_first_time_is_stored_as_the_object_read()
    {
        var added = new List<IUser>();
        models.Get<UserModel>().onAddElement += added.Add;
        var user = WithConnection(7, UserConnectionState.Connected);

        // Follows the order of an arrival: references are resolved first, then the user enters the
        // model.
        user.GetModelReferences(models);
        user.SetToModel(models);

        // Nothing is copied on a first arrival: the model hands out the very object that came in.
        Assert.Same(user, Assert.Single(added));
        Assert.Same(user, models.Get<UserModel>().Get(7));
        Assert.Empty(user.PrivateData);
    }

    [Fact]
    public void A_second_arrival_merges_into_the_stored_user_and_attaches_what_it_lacked()
    {
        var stored = WithConnection(7, UserConnectionState.Disconnected);
        stored.SetToModel(models);
        // Kept so that the test can later tell an update of this object from a replacement by the
        // incoming one.
        var storedConnection = stored.Get<UserConnection>()!;
        var events = new List<string>();
        storedConnection.onSetState += () => events.Add("state");
        stored.onAddData += d => events.Add("add " + d.GetType().Name);
        models.Get<UserModel>().onAddElement += _ => events.Add("model add");

        var again = WithConnection(7, UserConnectionState.Connected);
        var profile = new UserProfile { Nickname = "Ana" };
        again.AddData(profile);
        // The stored user has a connection, so its state is changed in place. It has no profile,
        // so the incoming profile object itself is attached.
        again.SetToModel(models);

        Assert.Same(stored, models.Get<UserModel>().Get(7));
        Assert.Same(storedConnection, stored.Get<UserConnection>());
        Assert.Equal(UserConnectionState.Connected, storedConnection.State);
        Assert.Same(profile, stored.Get<UserProfile>());
        // No "model add" appears, because id 7 is already in the model and only its contents
        // change.
        Assert.Equal(new[] { "state", "add UserProfile" }, events);
    }

    [Fact]
    public void Removing_a_user_from_the_model_leaves_the_object_working()
    {
        var user = WithConnection(7, UserConnectionState.Connected);
        user.SetToModel(models);
        var removed = new List<IUser>();
        models.Get<UserModel>().onRemoveElement += removed.Add;

        user.RemoveFromModel(models);
        // The second removal finds nothing, must not throw and raises no further event, as the
        // single entry below shows.
        user.RemoveFromModel(models);

        Assert.Same(user, Assert.Single(removed));
        Assert.Equal(UserConnectionState.Connected, user.Get<UserConnection>()!.State);
    }

    [Fact]
    public void Data_can_be_attached_again_after_removal_and_interfaces_find_nothing()
    {
        var user = WithConnection(7, UserConnectionState.Connected);

        Assert.Null(user.Get<UserRoles>());
        // Removing data the user does not hold returns false and leaves the rest alone. After a
        // successful removal the same type can be attached again, and it returns to the public
        // data.
        Assert.False(user.RemoveData<UserRoles>());
        Assert.True(user.RemoveData<UserConnection>());
        Assert.Null(user.Get<UserConnection>());
        Assert.True(user.AddData(new UserConnection()));
        Assert.Empty(user.PrivateData);
        Assert.Single(user.PublicData);
    }

    [Fact]
    public void Sorting_users_orders_them_by_id()
    {
        var users = new List<IUser> { new User(9), new User(-3), new User(4) };
        // Sort gets no comparer, so it depends on the users' own ordering. The ids compare as
        // signed numbers, which puts -3 first.
        users.Sort();
        Assert.Equal(new[] { -3, 4, 9 }, users.Select(u => u.Id));
    }
}
