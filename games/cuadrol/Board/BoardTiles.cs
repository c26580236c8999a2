using Vanto.Games.Data.Games.GameComponents;

namespace Vanto.Games.Data.Games.GameDataModules;

/// <summary>
/// The tiles of one board by their place in its shared layout, shared by those tiles. The original's
/// are all there; a copy's are made when first asked for, so a copy that only plays makes few of them.
/// </summary>
internal sealed class BoardTiles(BoardLayout layout, CuadrolTile?[] tiles, CuadrolBoardModule board)
{
    public BoardLayout Layout => layout;

    /// <summary>The tiles made so far, by place; what the rules compare a tile's board with.</summary>
    public CuadrolTile?[] Array => tiles;

    public CuadrolTile At(int place) => tiles[place] ?? board.MakeTile(place);
}
