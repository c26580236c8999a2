/*
 * Describes a square whose neighbours are reached by position, singly, along a straight line or
 * along a path.
 */
namespace Vanto.Games.Data.Games.GameComponents;

public interface ISquareTile<T>
{
    T? this[SquareTilePos pos] { get; }
    bool Connect(SquareTilePos pos, T square);
    bool Disconnect(SquareTilePos pos);
    List<T> GetNextTiles(SquareTilePos pos);
    List<T> GetNextTiles(SquareTilePos pos, int maxDistance);
    T? GetTileAt(IEnumerable<SquareTilePos> positions);
}
