/*
 * Covers the two player modules: the plain one, which keeps players unique by id, and the ordered
 * one, which also gives them seats. Seats may have gaps, and both turn order and automatic seating
 * work around them. The tests subscribe to the events because refused calls must raise none and
 * accepted ones must raise them in a fixed order. P builds the players without a team.
 */
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameDataModules;
using Vanto.Games.Data.Users;

namespace Vanto.Games.Tests.Running;

public class PlayersModuleTests
{
    private static Player P(int id) => new(new User(id), null);

    [Fact]
    public void PlayerIdsAreUniqueAndMissingOnesFail()
    {
        var module = new PlayersModule();
        var added = new List<Player>();
        module.OnAddPlayer += added.Add;
        Player a = P(1);

        Assert.True(module.AddPlayer(a));
        // A different object with the same id is refused, and the event list still holds only the
        // first player.
        Assert.False(module.AddPlayer(P(1)));

        Assert.Equal(new[] { a }, added);
        Assert.Same(a, module.GetPlayer(1));
        // Fetching an unknown id throws, while removing one just returns false.
        Assert.Throws<KeyNotFoundException>(() => module.GetPlayer(2));
        Assert.False(module.RemovePlayer(2));
        Assert.True(module.RemovePlayer(a));
        Assert.Equal(0, module.PlayersCount);
    }

    [Fact]
    public void SeatsAfterTheHighestTakenOne()
    {
        var module = new OrderedPlayersModule();
        Player a = P(1), b = P(2), c = P(3);
        Assert.True(module.AddPlayer(a));
        Assert.True(module.AddPlayer(b, 2));
        // Without a seat given, the player goes one past the highest taken seat: seats 0 and 2 are
        // taken, so c gets 3 and the gap at 1 stays empty.
        Assert.True(module.AddPlayer(c));

        Assert.Equal(0, module.GetPosition(a));
        Assert.Equal(3, module.GetPosition(c));
        Assert.Null(module.GetPositionPlayer(1));
        Assert.Same(b, module.GetPositionPlayer(2));
        // Seats are found by the player object and not by its id, so a new player with id 1 has no
        // seat.
        Assert.Equal(-1, module.GetPosition(P(1)));
    }

    [Fact]
    public void RefusedSeatingRaisesNothing()
    {
        var module = new OrderedPlayersModule();
        module.AddPlayer(P(1), 0);
        int events = 0;
        module.OnAddPlayer += _ => events++;
        module.OnAddPlayerToPos += (_, _) => events++;

        Assert.False(module.AddPlayer(P(2), 0));
        // Seat 5 is free, but id 1 is already present. The call must fail before it takes the seat
        // or raises anything.
        Assert.False(module.AddPlayer(P(1), 5));

        Assert.Equal(0, events);
        Assert.Null(module.GetPositionPlayer(5));
        Assert.Equal(1, module.PlayersCount);
    }

    [Fact]
    public void EventsComeInOrderAroundTheSeat()
    {
        var module = new OrderedPlayersModule();
        var order = new List<string>();
        // Seat -1 in this handler shows that the player is announced before being seated; the seat
        // event follows. Removal keeps the same order, with the player first and then the seat.
        module.OnAddPlayer += p => order.Add($"add {p.Id} seated {module.GetPosition(p)}");
        module.OnAddPlayerToPos += (p, seat) => order.Add($"seat {p.Id} at {seat}");
        module.OnRemovePlayer += p => order.Add($"remove {p.Id}");
        module.OnRemovePlayerFromPos += (p, seat) => order.Add($"unseat {p.Id} from {seat}");
        Player a = P(4);

        module.AddPlayer(a, 3);
        Assert.True(module.RemovePlayer(4));
        Assert.True(module.AddPlayer(a, 1));

        Assert.Equal(new[]
        {
            "add 4 seated -1", "seat 4 at 3", "remove 4", "unseat 4 from 3", "add 4 seated -1", "seat 4 at 1",
        }, order);
        Assert.Equal(new[] { a }, module.Players);
        Assert.Equal(1, module.PlayersCount);
    }

    /// <summary>
    /// The first value is a player id, not a seat. With players 1, 2 and 3 on seats 0, 1 and 3, the
    /// search after 3 wraps round to 1. It may come back to the starting player when no one else
    /// passes, as in the fourth row. An expected 0 means null, which an unknown id such as 9 also
    /// gives.
    /// </summary>
    [Theory]
    [InlineData(1, "", 2)]
    [InlineData(2, "", 3)]
    [InlineData(3, "", 1)]
    [InlineData(1, "1", 1)]
    [InlineData(3, "1", 1)]
    [InlineData(1, "none", 0)]
    [InlineData(9, "", 0)]
    public void NextInTurnOrderSkipsGapsAndFailingPlayers(int after, string only, int expected)
    {
        var module = new OrderedPlayersModule();
        module.AddPlayer(P(1), 0);
        module.AddPlayer(P(2), 1);
        module.AddPlayer(P(3), 3);
        // An empty string means no condition, "none" rejects everyone, and other text is the one
        // id that passes.
        Func<Player, bool>? condition = only switch
        {
            "" => null,
            "none" => _ => false,
            _ => p => p.Id == int.Parse(only, null),
        };

        Player? next = module.GetNext(after, condition);

        Assert.Equal(expected, next?.Id ?? 0);
    }

    [Fact]
    public void CopySharesOnePlayerCopyBetweenItsMaps()
    {
        var module = new OrderedPlayersModule();
        Player a = P(1);
        module.AddPlayer(a, 2);

        var copy = (OrderedPlayersModule)module.Clone(new Dictionary<object, object>());

        Player copied = copy.GetPlayer(1);
        Assert.NotSame(a, copied);
        // Looking up by id and by seat must give the same copied object, or the two maps would
        // drift apart.
        Assert.Same(copied, copy.GetPositionPlayer(2));
        Assert.Same(a.User, copied.User);
    }
}
