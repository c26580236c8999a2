/*
 * Checks when the pregame manager drops the focused room and the list of focusable rooms as
 * players, spectators and whole rooms go away. Most tests call Started first, then make rooms with
 * Room and select them with Focus, because a starting manager clears whatever focus it finds. The
 * constructor records each focus event in focusEvents, so the tests can also tell a repeated event
 * from none.
 */
using Cuadrol.Client.Services;
using Cuadrol.Client.State;
using Cuadrol.Client.Tests.Fixtures;
using Engine;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Users;

namespace Cuadrol.Client.Tests.Services;

public sealed class PregameTests : IDisposable
{
    private readonly ServiceWorld world = new();
    private readonly List<Game?> focusEvents = new();

    public PregameTests() => Pregame.onSetFocusedGame += () => focusEvents.Add(Pregame.FocusedGame);

    public void Dispose() => world.Dispose();

    private static ControlsPregame Pregame => App.Controls.Main.Game.Pregame;

    private Game Room(int id, params IUser[] players)
    {
        var game = new Game(id, new CuadrolSettings { Rules = GameRule.RuleSet1, Distribution = GameDistribution.AllVsAll2 });
        foreach (IUser player in players)
        {
            game.AddPlayer(player);
        }

        world.Models.Get<GameModel>().Add(game);
        return game;
    }

    /// <summary>
    /// The single frame lets the manager complete its start before a test sets a focus that should
    /// last.
    /// </summary>
    private ManagerPregame Started()
    {
        ManagerPregame manager = world.Make<ManagerPregame>();
        world.Frames(1);
        return manager;
    }

    /// <summary>
    /// The list is set before the focus, so it is already complete when the focus event is raised.
    /// </summary>
    private void Focus(Game game, params Game[] list)
    {
        Pregame.FocusableGames = [.. list];
        Pregame.FocusedGame = game;
    }

    /// <summary>
    /// Here the focus comes before the manager on purpose. The two events are the focus itself and
    /// its clearing; the departure afterwards must not add a third.
    /// </summary>
    [Fact]
    public void A_new_manager_clears_a_focus_left_from_an_earlier_scene()
    {
        Game old = Room(1, world.AddUser(2));
        Focus(old, old);

        ManagerPregame manager = Started();

        Assert.Null(Pregame.FocusedGame);
        Assert.Empty(Pregame.FocusableGames);
        Assert.Null(manager.game);
        // The old room's departures are not followed.
        old.RemovePlayer(old.Players[0], true);
        Assert.Equal([old, null], focusEvents);
    }

    /// <summary>
    /// The focus goes only when players and spectators are both gone: "2,3" keeps it because 4
    /// still watches, and "4,2,3" shows that the order of leaving does not matter.
    /// </summary>
    public static TheoryData<string, bool> Departures => new()
    {
        // who leaves the focused room of players 2 and 3 and spectator 4 → whether the focus stays
        { "2", true },
        { "2,3", true },
        { "2,3,4", false },
        { "4,2,3", false },
        { "4", true },
    };

    [Theory]
    [MemberData(nameof(Departures))]
    public void The_focus_clears_only_when_the_last_player_and_spectator_are_gone(string leaving, bool stays)
    {
        Started();
        IUser a = world.AddUser(2), b = world.AddUser(3), watcher = world.AddUser(4);
        Game room = Room(1, a, b);
        room.AddSpectator(watcher);
        Game other = Room(2, world.AddUser(5));
        Focus(room, room, other);

        foreach (int id in leaving.Split(',').Select(int.Parse))
        {
            IUser user = world.Models.Get<UserModel>().Get(id)!;
            // RemovePlayer returns false for someone who is not a player, as with user 4, who is
            // then removed as a spectator.
            if (!room.RemovePlayer(user, true))
            {
                room.RemoveSpectator(user);
            }
        }

        Assert.Equal(stays ? room : null, Pregame.FocusedGame);
        // Clearing the focus empties the whole list, including the other room, which nobody has
        // left.
        Assert.Equal(stays ? [room, other] : [], Pregame.FocusableGames);
    }

    [Fact]
    public void Removing_a_listed_unfocused_room_shrinks_the_list_and_raises_the_focus_once_unchanged()
    {
        Started();
        Game shown = Room(1, world.AddUser(2)), listed = Room(2, world.AddUser(3));
        Focus(shown, shown, listed);
        // Drops the event from Focus, so the single one expected below comes from the removal.
        focusEvents.Clear();

        world.Models.Get<GameModel>().Remove(listed.Id);

        Assert.Equal([shown], Pregame.FocusableGames);
        Assert.Equal([shown], focusEvents);
    }

    [Fact]
    public void Removing_the_focused_room_clears_focus_and_list()
    {
        Started();
        Game shown = Room(1, world.AddUser(2)), listed = Room(2, world.AddUser(3));
        Focus(shown, shown, listed);

        world.Models.Get<GameModel>().Remove(shown.Id);

        Assert.Null(Pregame.FocusedGame);
        Assert.Empty(Pregame.FocusableGames);
    }

    /// <summary>
    /// The only player of the first room leaves, which would clear the focus if that room were
    /// still followed. The room also keeps its place in the list.
    /// </summary>
    [Fact]
    public void Focusing_another_room_stops_reacting_to_departures_from_the_previous_one()
    {
        ManagerPregame manager = Started();
        IUser a = world.AddUser(2);
        Game first = Room(1, a), second = Room(2, world.AddUser(3));
        Focus(first, first, second);
        Focus(second, first, second);
        Assert.Same(second, manager.game);

        first.RemovePlayer(a, true);

        Assert.Same(second, Pregame.FocusedGame);
        Assert.Equal([first, second], Pregame.FocusableGames);
    }

    /// <summary>
    /// Both removals would change the focus or the list under a live manager: the focused room
    /// loses its last player and a listed room disappears. The events are cleared after the
    /// destruction, so only later ones count.
    /// </summary>
    [Fact]
    public void An_ended_manager_follows_nothing_any_more()
    {
        ManagerPregame manager = Started();
        IUser a = world.AddUser(2);
        Game room = Room(1, a), listed = Room(2, world.AddUser(3));
        Focus(room, room, listed);
        EngineObject.DestroyImmediate(manager.GameObject);
        focusEvents.Clear();

        room.RemovePlayer(a, true);
        world.Models.Get<GameModel>().Remove(listed.Id);

        Assert.Same(room, Pregame.FocusedGame);
        Assert.Equal([room, listed], Pregame.FocusableGames);
        Assert.Empty(focusEvents);
    }
}
