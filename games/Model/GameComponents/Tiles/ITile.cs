/*
 * Describes a tile's links without positions: reading, testing, changing and walking them.
 */
namespace Vanto.Games.Data.Games.GameComponents;

public interface ITile<T>
{
    List<T> Tiles { get; }
    int CountTiles { get; }
    bool IsConnected(T tile);
    bool Connect(T tile);
    bool Disconnect(T tile);
    List<T> GetTilesAt(int distance);
}
