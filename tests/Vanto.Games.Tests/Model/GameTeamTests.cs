/*
 * Covers a team's membership, equality, cloning and the resolving of user ids. A team limits its
 * members to RequiredPlayers and raises events as they come and go. After a trip through JSON it
 * knows its users by id only, and GetModelReferences must run against a model manager that holds
 * those users before Players is filled.
 */
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Games;
using Vanto.Games.Managers;
using Vanto.Games.Tests.Fixtures;
using Vanto.Serialization;

namespace Vanto.Games.Tests.Model;

public class GameTeamTests
{
    [Fact]
    public void FullTeamRefusesUntilAPlayerLeaves()
    {
        var team = new GameTeam { Id = 1, RequiredPlayers = 2 };
        var a = new User(1);
        var b = new User(2);
        var c = new User(3);
        team.AddPlayer(a);
        team.AddPlayer(b);
        // Both of the two places are taken, so a third user is refused.
        Assert.False(team.CanPlay(c));

        team.RemovePlayer(a);
        Assert.True(team.CanPlay(c));
        // One place is free again, but this user is already a member and is refused for that
        // reason.
        Assert.False(team.CanPlay(b));
    }

    [Fact]
    public void SecondRemovalOfAUserFailsSilently()
    {
        var team = new GameTeam { RequiredPlayers = 2 };
        var user = new User(1);
        team.AddPlayer(user);
        var removed = new List<IUser>();
        team.onRemovePlayer += removed.Add;

        // Only the first call finds the user; the second returns false and raises nothing, so the
        // list ends with one entry.
        Assert.True(team.RemovePlayer(user));
        Assert.False(team.RemovePlayer(user));
        Assert.Equal(new IUser[] { user }, removed);
    }

    [Fact]
    public void EqualityComparesIdSizeAndUsersInOrder()
    {
        var a = new User(1);
        var b = new User(2);
        // Builds a separate team with the same id and size each time, so that only the users and
        // their order vary.
        GameTeam Team(params IUser[] users)
        {
            var team = new GameTeam { Id = 3, RequiredPlayers = 2 };
            foreach (IUser user in users)
            {
                team.AddPlayer(user);
            }
            return team;
        }

        Assert.Equal(Team(a, b), Team(a, b));
        Assert.NotEqual(Team(a, b), Team(b, a));
        // The last user has the same id but is another object, and that is enough to make the
        // teams unequal.
        Assert.NotEqual(Team(a, b), Team(a, new User(2)));
        Assert.NotEqual(Team(a, b).GetHashCode(), Team(a, b).GetHashCode());
    }

    [Fact]
    public void CloneCopiesMembershipButSharesTheUsers()
    {
        var user = new User(1);
        var team = new GameTeam { Id = 2, RequiredPlayers = 3 };
        team.AddPlayer(user);
        // The table remembers the copies already made, so a second Clone with the same table
        // returns the first copy instead of building another.
        var table = new Dictionary<object, object>();

        var copy = (GameTeam)team.Clone(table);
        copy.AddPlayer(new User(5));

        Assert.Same(copy, team.Clone(table));
        Assert.Equal(2, copy.Id);
        Assert.Equal(3, copy.RequiredPlayers);
        Assert.Same(user, copy.Players[0]);
        Assert.Equal(1, team.PlayersCount);
    }

    [Fact]
    public void ReferencesResolveIdsInOrderWithOneEventEach()
    {
        var models = new ModelManager();
        User[] users = Users.Stored(models, 7, 9);
        // The wire brings the ids only.
        var sent = new GameTeam { Id = 2 };
        sent.AddPlayer(new User(7));
        sent.AddPlayer(new User(9));
        GameTeam wire = JsonSerializer.Deserialize<GameTeam>(JsonSerializer.Serialize(sent));
        // Deserializing creates no users: the list stays empty until the references are resolved.
        Assert.Equal(0, wire.PlayersCount);
        var fresh = new GameTeam { Id = 2 };
        var added = new List<IUser>();
        wire.onAddPlayer += added.Add;
        // This user already has a team, a different object with the same id. Resolving fills in
        // only a missing team, so this link survives while the first user is linked to the
        // received team.
        users[1].Get<UserGame>()!.Team = fresh;

        wire.GetModelReferences(models);

        Assert.Equal(new IUser[] { users[0], users[1] }, wire.Players);
        Assert.Equal(new IUser[] { users[0], users[1] }, added);
        Assert.Same(wire, users[0].Get<UserGame>()!.Team);
        Assert.Equal(2, users[0].Get<UserGame>()!.Team!.Id);
        Assert.Same(fresh, users[1].Get<UserGame>()!.Team);
    }
}
