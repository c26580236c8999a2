/*
 * Checks who is on turn and which events announce a change. The tests attach a log of "+id" and
 * "-id" entries to a module and compare it with the exact order expected. The general module holds
 * several active players; the single one accepts at most one and replaces it through
 * SetActivePlayer. Modules cloned through one reference table must end up pointing at the same
 * copied players.
 */
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameDataModules;
using Vanto.Games.Data.Users;

namespace Vanto.Games.Tests.Running;

public class ActivePlayersModuleTests
{
    private static Player P(int id) => new(new User(id), null);

    private static List<string> Follow(ActivePlayersModule module)
    {
        var log = new List<string>();
        module.OnAddActivePlayer += p => log.Add($"+{p.Id}");
        module.OnRemoveActivePlayer += p => log.Add($"-{p.Id}");
        return log;
    }

    [Fact]
    public void SettingReplacesFrontToBackAndSkipsRepeatedIds()
    {
        var module = new ActivePlayersModule();
        Player a = P(1), b = P(2);
        module.SetActivePlayers([a, b]);
        // Attached after the setup, so the log holds only the events of the calls under test.
        List<string> log = Follow(module);

        // The old players leave first, front to back, then the new ones enter in the given order.
        // P(2) is another object with the id of b, so it is skipped and the list ends as b, a.
        Assert.True(module.SetActivePlayers([b, P(2), a]));
        Assert.Equal(new[] { "-1", "-2", "+2", "+1" }, log);
        Assert.Equal(new[] { b, a }, module.ActivePlayers);

        log.Clear();
        Assert.True(module.SetActivePlayers([]));
        Assert.Equal(new[] { "-2", "-1" }, log);
        Assert.Equal(0, module.ActivePlayersCount);
    }

    [Fact]
    public void PassingTheTurnToTheSamePlayerRemovesThenAdds()
    {
        var module = new SingleActivePlayerModule();
        Player a = P(1);
        module.SetActivePlayer(a);
        List<string> log = Follow(module);

        // The player on turn does not change, yet both events are raised, so listeners can treat
        // it as a new turn.
        module.SetActivePlayer(a);

        Assert.Equal(new[] { "-1", "+1" }, log);
    }

    [Fact]
    public void SingleModuleRefusesASecondPlayer()
    {
        var module = new SingleActivePlayerModule();
        Player a = P(1), b = P(2);
        module.SetActivePlayer(a);
        List<string> log = Follow(module);

        // The list is refused as a whole rather than cut to its first player. That a stayed active
        // shows below, where setting b logs "-1" first.
        Assert.False(module.SetActivePlayers([a, b]));
        Assert.False(module.AddActivePlayer(b));
        Assert.False(module.AddActivePlayer(a));
        Assert.Empty(log);

        module.SetActivePlayer(b);
        Assert.Equal(new[] { "-1", "+2" }, log);
        Assert.Same(b, module.ActivePlayer);
        Assert.Null(new SingleActivePlayerModule().ActivePlayer);
    }

    [Fact]
    public void ActivityByIdAndByIdentity()
    {
        var module = new ActivePlayersModule();
        Player a = P(1);
        module.AddActivePlayer(a);
        Player sameId = P(1);

        Assert.True(module.IsActivePlayer(1));
        Assert.True(module.IsActivePlayer(a));
        // The number overload compares ids, while the player overload compares instances, so
        // another object with the same id is not active.
        Assert.False(module.IsActivePlayer(sameId));
    }

    [Fact]
    public void RemovingByAnInactiveIdRaisesNothing()
    {
        var module = new ActivePlayersModule();
        module.AddActivePlayer(P(1));
        module.AddActivePlayer(P(2));
        List<string> log = Follow(module);

        Assert.False(module.RemoveActivePlayer(3));
        Assert.Empty(log);
        Assert.True(module.RemoveActivePlayer(2));
        module.RemoveActivePlayers();
        Assert.Equal(new[] { "-2", "-1" }, log);
    }

    [Fact]
    public void CopyHoldsTheCopiedPlayersOfTheSameTable()
    {
        var players = new PlayersModule();
        var active = new SingleActivePlayerModule();
        Player a = P(1);
        players.AddPlayer(a);
        active.SetActivePlayer(a);
        var table = new Dictionary<object, object>();

        var copiedPlayers = (PlayersModule)players.Clone(table);
        // Using the table of the first clone is what joins the two copies. With a table of its
        // own, the active player would be a second copy, unknown to the copied player list.
        var copiedActive = (SingleActivePlayerModule)active.Clone(table);

        Assert.Same(copiedPlayers.GetPlayer(1), copiedActive.ActivePlayer);
        Assert.NotSame(a, copiedActive.ActivePlayer);
    }
}
