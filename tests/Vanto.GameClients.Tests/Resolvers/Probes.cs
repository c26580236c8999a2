/*
 * Supplies actions for the resolver tests that record how they were run instead of changing the
 * models. Execute hands its arguments to Probe.Look and keeps the result in Seen, which a test
 * reads after Resolve returns. Seen stays null until the action has run.
 */
using Vanto.Games.Actions.GlobalActions;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users;

namespace Vanto.GameClients.Tests.Resolvers;

/// <summary>What an action saw when it ran: its arguments, and which of them the running thread had locked.</summary>
public sealed record Seen(object?[] Arguments, bool[] Locked);

static class Probe
{
    /// <summary>
    /// Must be called from within Execute, since Monitor.IsEntered answers for the calling thread
    /// at that moment. A null argument counts as not locked, so a locked user with no game gives
    /// true, false.
    /// </summary>
    public static Seen Look(params object?[] arguments)
        => new(arguments, Array.ConvertAll(arguments, a => a != null && Monitor.IsEntered(a)));
}

public sealed class ProbeBlockadeAction(int userId, int otherId) : BlockadeAction(userId, otherId)
{
    public Seen? Seen { get; private set; }

    public override void Execute(IUser user, IUser other) => Seen = Probe.Look(user, other);
}

public sealed class ProbeInnerAction(int userId, int gameId) : GameInnerAction(userId, gameId)
{
    public Seen? Seen { get; private set; }

    public override void Execute(IUser user, Game game) => Seen = Probe.Look(user, game);
}

public sealed class ProbeUserInAction(int userId, int gameId) : GameUserInAction(userId, gameId)
{
    public Seen? Seen { get; private set; }

    public override void Execute(IUser user, Game? game) => Seen = Probe.Look(user, game);
}

public sealed class ProbeUserOutAction(int userId, int otherId, int gameId) : GameUserOutAction(userId, otherId, gameId)
{
    public Seen? Seen { get; private set; }

    /// <summary>
    /// Makes Execute throw while the resolver still holds its locks, to test that they are
    /// released.
    /// </summary>
    public bool Fail { get; init; }

    public override void Execute(IUser user, IUser other, Game? game)
    {
        // Recorded before the throw, so Seen is filled in for a failing run too.
        Seen = Probe.Look(user, other, game);
        if (Fail)
        {
            throw new InvalidOperationException("failed inside");
        }
    }
}

public sealed class ProbeItemAction(int userId, int itemId) : ItemPrivateAction(userId, itemId)
{
    public Seen? Seen { get; private set; }

    public override void Execute(IUser user, Item item) => Seen = Probe.Look(user, item);
}

public sealed class ProbePublicItemAction(int userId, int itemId) : ItemPublicAction(userId, itemId)
{
    public Seen? Seen { get; private set; }

    public override void Execute(IUser user, Item item) => Seen = Probe.Look(user, item);
}
