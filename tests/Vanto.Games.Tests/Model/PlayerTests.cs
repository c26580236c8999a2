/*
 * Checks how a player stores its data objects and how it is cloned. Lookup goes by type and keeps
 * the order of adding. Cloning passes a reference table from the player down to its data, so an
 * object met twice is copied once, while the user and team stay the same instances.
 */
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Users;

namespace Vanto.Games.Tests.Model;

public class PlayerTests
{
    private sealed class Note(string text) : IPlayerData
    {
        public string Text { get; } = text;

        /// <summary>
        /// The copy is entered in the table under its source, so a second call with the same table
        /// returns it instead of making another. The clone test reads it back as table[note].
        /// </summary>
        public object Clone(Dictionary<object, object> references)
        {
            if (!references.TryGetValue(this, out object? copy))
            {
                copy = new Note(Text);
                references[this] = copy;
            }
            return copy;
        }
    }

    private sealed class OtherData : IPlayerData
    {
        public object Clone(Dictionary<object, object> references) => new OtherData();
    }

    [Fact]
    public void DataIsFoundByTypeInOrderOfAdding()
    {
        var player = new Player(new User(3), null);
        var first = new Note("a");
        var other = new OtherData();
        var second = new Note("b");
        player.Add(first);
        player.Add(other);
        player.Add(second);

        Assert.Same(first, player.Get<Note>());
        Assert.Equal(new[] { first, second }, player.GetAll<Note>());
        // An interface matches all three objects, so the lookup accepts assignable types and not
        // just the exact class.
        Assert.Equal(3, player.GetAll<IPlayerData>().Count);
        Assert.Null(new Player().Get<Note>());
        Assert.Empty(new Player().GetAll<Note>());
    }

    [Fact]
    public void PlayerWithoutUserHasIdZero()
    {
        Assert.Equal(0, new Player().Id);
        Assert.Equal(8, new Player(new User(8), null).Id);
    }

    [Fact]
    public void CloneCopiesTheDataAndSharesUserAndTeam()
    {
        var user = new User(1);
        var team = new GameTeam { Id = 1 };
        var player = new Player(user, team);
        var note = new Note("x");
        player.Add(note);
        var table = new Dictionary<object, object>();

        var copy = (Player)player.Clone(table);

        Assert.Same(copy, player.Clone(table));
        Assert.Same(user, copy.User);
        Assert.Same(team, copy.Team);
        Note copied = copy.Get<Note>()!;
        Assert.NotSame(note, copied);
        Assert.Equal("x", copied.Text);
        Assert.Same(copied, table[note]);
    }
}
