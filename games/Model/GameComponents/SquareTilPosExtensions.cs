/*
 * Pairs each of the eight directions with the one facing it, so applying it twice returns the
 * start: UPLEFT gives DOWNRIGHT, which gives UPLEFT. A value outside the eight throws, with its
 * number in the message formatted independently of culture.
 */
using static System.FormattableString;

namespace Vanto.Games.Data.Games.GameComponents;

public static class SquareTilPosExtensions
{
    /// <summary>The opposite direction.</summary>
    public static SquareTilePos Inverse(this SquareTilePos pos) => pos switch
    {
        SquareTilePos.UP => SquareTilePos.DOWN,
        SquareTilePos.UPLEFT => SquareTilePos.DOWNRIGHT,
        SquareTilePos.UPRIGHT => SquareTilePos.DOWNLEFT,
        SquareTilePos.RIGHT => SquareTilePos.LEFT,
        SquareTilePos.LEFT => SquareTilePos.RIGHT,
        SquareTilePos.DOWN => SquareTilePos.UP,
        SquareTilePos.DOWNLEFT => SquareTilePos.UPRIGHT,
        SquareTilePos.DOWNRIGHT => SquareTilePos.UPLEFT,
        _ => throw new NotImplementedException(Invariant($"No inverse for square tile position {(int)pos}")),
    };
}
