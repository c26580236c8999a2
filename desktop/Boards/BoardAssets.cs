using Engine.UI;
using StbImageWriteSharp;

namespace Cuadrol.Desktop.Boards;

/// <summary>
/// The board files under assets/boards: the layout (the board item's Config file) and the three sheets
/// (its Atlas files and the token and dice items'), and the sheets of the skins the shop sells, as a
/// file server would hand them out. They are
/// checked in, made by <see cref="Write"/>; a test keeps them equal to what the generator makes.
/// </summary>
public static class BoardAssets
{
    /// <summary>The folder beside the program.</summary>
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "assets", "boards");

    /// <summary>Writes the layout and the three sheets into <paramref name="folder"/>.</summary>
    public static void Write(string folder)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, BoardLayoutGenerator.FileName), BoardLayoutGenerator.Text());
        WritePng(BoardArt.BoardSheet(), Path.Combine(folder, BoardArt.BoardSheetFile));
        WritePng(BoardArt.TokenSheet(), Path.Combine(folder, BoardArt.TokenSheetFile));
        WritePng(BoardArt.DiceSheet(), Path.Combine(folder, BoardArt.DiceSheetFile));
        foreach (var (file, raster) in Skins())
        {
            WritePng(raster, Path.Combine(folder, file));
        }
    }

    /// <summary>The sheets of the skins the shop sells, by file name.</summary>
    public static IEnumerable<(string File, Raster Sheet)> Skins() =>
    [
        (BoardArt.NightBoardSheetFile, BoardArt.BoardSheet(BoardArt.Night)),
        (BoardArt.StarTokenSheetFile, BoardArt.TokenSheet(star: true)),
        (BoardArt.RubyDiceSheetFile, BoardArt.RubyDiceSheet()),
    ];

    public static void WritePng(Raster raster, string path)
    {
        using var stream = File.Create(path);
        new ImageWriter().WritePng(raster.ToBytes(), raster.Width, raster.Height, ColorComponents.RedGreenBlueAlpha, stream);
    }

    /// <summary>A sheet read from the folder as a texture.</summary>
    public static Texture LoadSheet(string file, string? folder = null)
    {
        var texture = new Texture(2, 2, file);
        if (!texture.LoadImage(File.ReadAllBytes(Path.Combine(folder ?? Folder, file))))
        {
            throw new InvalidDataException("Board sheet " + file + " is not a picture");
        }
        return texture;
    }
}
