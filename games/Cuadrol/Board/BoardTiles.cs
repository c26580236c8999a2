using Vanto.Games.Data.Games.GameComponents;

namespace Vanto.Games.Data.Games.GameDataModules;

/// <summary>
/// The tiles of one board by their place in its shared layout, shared by those tiles. The original's
/// are all there; a copy's are made when first asked for, so a copy that only plays makes few of them.
/// </summary>
internal sealed class BoardTiles(BoardLayout layout, CuadrolTile?[]? tiles, CuadrolBoardModule board)
{
    public BoardLayout Layout => layout;

    /// <summary>The tiles made so far, by place (a copy's array is made with its first tile); what the rules compare a tile's board with.</summary>
    public CuadrolTile?[] Array => tiles ??= new CuadrolTile?[layout.Count];

    /// <summary>The tiles made so far, without making the array; none before the first.</summary>
    public CuadrolTile?[]? Made => tiles;

    /// <summary>The tile made at that place, or none yet.</summary>
    public CuadrolTile? MadeAt(int place) => tiles?[place];

    public CuadrolTile At(int place) => MadeAt(place) ?? board.MakeTile(place);
}
