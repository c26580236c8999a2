/*
 * Lets callers read, fill and clear a hexagon's neighbours by direction.
 */
namespace Vanto.Games.Data.Games.GameComponents;

public interface IHexTile<H> where H : IHexTile<H>
{
    H? this[HexTilePos pos] { get; }
    bool Connect(HexTilePos pos, H hex);
    bool Disconnect(HexTilePos pos);
}
