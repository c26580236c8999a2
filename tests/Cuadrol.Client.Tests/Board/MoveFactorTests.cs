/*
 * Attaches a distance follower to a token piece on a built board and checks what it notes when the
 * token moves. The position is set up before the board is built, then Follow adds the component,
 * and only after that is the move executed. Time advances only through table.Frame, so durations
 * are measured in game time.
 */
using Cuadrol.Client.Board;
using Cuadrol.Client.Tests.Fixtures;
using Engine;
using Vanto.Games.Data.Games.GameComponents;

namespace Cuadrol.Client.Tests.Board;

/// <summary>The token piece's distance follower: it notes forward distances between ring tiles and leaves the walk's pace alone.</summary>
public sealed class MoveFactorTests : IDisposable
{
    private readonly BoardTable table = new();

    public void Dispose() => table.Dispose();

    /// <summary>
    /// The board must be built already, since the piece is looked up on it. Binding the follower to
    /// the piece's own token is what lets it find the piece.
    /// </summary>
    private UIComponentTokenSetMoveFactor Follow(string tokenId)
    {
        UICuadrolToken piece = table.Piece(tokenId);
        var follower = piece.GameObject.AddComponent<UIComponentTokenSetMoveFactor>();
        follower.Component = piece.Component;
        Assert.Same(piece, follower.piece);
        return follower;
    }

    [Fact]
    public void A_walk_between_ring_tiles_notes_its_forward_distance_and_still_takes_an_eighth_of_a_second_a_tile()
    {
        table.Position.Put("0_0", "10").Put("0_1", "30").Put("0_2", "40").Put("0_3", "50").Top(0, "dice_0_0=5");
        table.Build();
        UIComponentTokenSetMoveFactor follower = Follow("0_0");
        // Taken before the move, because the follower's tile changes with it.
        CuadrolTile from = follower.tile!;

        table.Move(0, "0_0 11>12>13>14>15 [dice_0_0]");
        double start = Time.GameTimeAsDouble;
        var piece = table.Piece("0_0");
        // The three-second limit ends the loop if the walk never finishes; the duration check
        // below then fails.
        while (piece.isMovingInPath && Time.GameTimeAsDouble - start < 3)
        {
            table.Frame(0.001f);
        }

        Assert.Equal(from.GetDistancesToNext(follower.tile!), follower.lastDistances);
        Assert.Equal([5], follower.lastDistances);
        Assert.Equal("15", follower.tile!.Id);
        // Five tiles at 0.125 s make 0.625 s; the tolerance covers frames lost at the ends of
        // steps.
        Assert.Equal(0.625, Time.GameTimeAsDouble - start, 0.006);
    }

    /// <summary>
    /// A home tile is not part of the ring, so there is no forward distance to note. No frame is
    /// run: the follower's tile changes with the action itself and not with the walk.
    /// </summary>
    [Fact]
    public void Leaving_home_notes_no_distance_but_follows_the_new_tile()
    {
        table.Position.Top(0, "dice_0_0=5");
        table.Build();
        UIComponentTokenSetMoveFactor follower = Follow("0_0");
        Assert.Equal(TileType.Home, follower.tile!.TileType);

        table.Move(0, "0_0 5 [dice_0_0]");
        Assert.Empty(follower.lastDistances);
        Assert.NotEqual(TileType.Home, follower.tile!.TileType);

    }
}
