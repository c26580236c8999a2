using Cuadrol.Client.Board;
using Cuadrol.Client.State;
using Cuadrol.Client.Tests.Fixtures;
using Engine;
using Vanto.Games.Data.Games;

namespace Cuadrol.Client.Tests.Board;

/// <summary>The moving-token tracker over a built board.</summary>
public sealed class MovingTokensTests : IDisposable
{
    private readonly BoardTable table = new(configure: s => s.DiceType = CuadrolDiceType.TwoDice);

    public void Dispose() => table.Dispose();

    private static ControlsMovingTokens Moving => App.Controls.Main.Game.InGame.MovingTokens;

    /// <summary>Each value the flag is set to, from now on.</summary>
    private static List<bool> Flips()
    {
        var flips = new List<bool>();
        Moving.onSetMoving += () => flips.Add(Moving.Moving);
        return flips;
    }

    private static ManagerMovingTokens Tracker() => new GameObject("Game").AddComponent<ManagerMovingTokens>();

    [Fact]
    public void Two_walkers_keep_the_flag_up_until_the_last_one_ends()
    {
        table.Position.Put("0_0", "10").Put("0_1", "30").Top(0, "dice_0_0=3", "dice_0_1=4");
        table.Build();
        var tracker = Tracker();
        table.Frame();
        var flips = Flips();

        table.Move(0, "0_0 11>12>13 [dice_0_0]");
        table.Move(0, "0_1 31>32>33>34 [dice_0_1]");
        Assert.Equal([true], flips);
        Assert.Equal(2, tracker.movingComponents.Count);
        table.RunFor(0.4f);
        Assert.False(table.Piece("0_0").isMovingInPath);
        Assert.True(Moving.Moving);
        table.RunFor(0.3f);

        Assert.Equal([true, false], flips);
        Assert.Empty(tracker.movingComponents);
    }

    [Fact]
    public void A_rollback_snap_raises_and_drops_the_flag_at_once_and_a_piece_going_home_does_not_count()
    {
        table.Position.Put("0_0", "10").Put("1_0", "13").Top(0, "dice_0_0=3", "dice_0_1=1");
        table.Build();
        Tracker();
        table.Frame();
        var action = table.Move(0, "0_0 11>12>13 [dice_0_0] eats 1_0 +20");
        // The capturer's last step is the long one (its walk ends near 0.4 s); the captured piece
        // leaves as the capturer enters its tile and is home only after 0.625 s more.
        table.RunFor(0.45f);
        // The captured piece walks home while the capturer's walk is over.
        Assert.True(table.Piece("1_0").IsMoving);
        Assert.False(Moving.Moving);
        var flips = Flips();

        table.Data.RollbackAction(action);

        // Both pieces of the move snap back, each a walk of one instant step.
        Assert.Equal([true, false, true, false], flips);
        Assert.False(Moving.Moving);
    }

    [Fact]
    public void Started_before_the_layout_arrived_it_follows_the_pieces_built_later()
    {
        table.Position.Put("0_0", "10").Top(0, "dice_0_0=3", "dice_0_1=1");
        var tracker = Tracker();
        table.Frame();
        var flips = Flips();

        table.Build();
        table.Move(0, "0_0 11>12>13 [dice_0_0]");
        Assert.Equal([true], flips);
        table.RunFor(0.5f);

        Assert.Equal([true, false], flips);
        EngineObject.DestroyImmediate(tracker.GameObject);
        table.Move(0, "0_0 14 [dice_0_1]");
        Assert.Equal([true, false], flips);
    }
}
