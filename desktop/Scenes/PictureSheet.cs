using System.Numerics;
using Cuadrol.Desktop.Boards;
using Engine.UI;

namespace Cuadrol.Desktop;

/// <summary>A sheet of square cells, one drawn picture each in row order, and the atlas naming its cells.</summary>
public static class PictureSheet
{
    /// <summary>The whole sheet as a picture (rows from the top).</summary>
    public static Raster Draw((string Name, Action<Raster, Vector2> Draw)[] pictures, int columns, int cell)
    {
        int rows = (pictures.Length + columns - 1) / columns;
        var r = new Raster(columns * cell, rows * cell);
        for (int i = 0; i < pictures.Length; i++)
        {
            pictures[i].Draw(r, new Vector2(i % columns * cell + cell / 2f, i / columns * cell + cell / 2f));
        }

        return r;
    }

    /// <summary>
    /// The sheet (<see cref="Draw"/> of the same pictures, drawn ahead) as an atlas of the given name, a
    /// sprite a cell named after its picture.
    /// </summary>
    public static UIAtlas Atlas(string name, DrawnAhead sheet, (string Name, Action<Raster, Vector2> Draw)[] pictures, int columns, int cell)
    {
        ArgumentNullException.ThrowIfNull(sheet);
        Texture texture = sheet.Take(name, smooth: true);
        var made = new UIAtlas(texture) { name = name };
        for (int i = 0; i < pictures.Length; i++)
        {
            made.AddSprite(new UISpriteData(pictures[i].Name, i % columns * cell, i / columns * cell, cell, cell));
        }

        return made;
    }
}
