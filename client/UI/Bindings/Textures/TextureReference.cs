using Engine.UI;
using Vanto.Games.Data;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>
/// The one downloaded texture a view holds: giving it back before the next is taken, and a texture that
/// arrives for a file the view no longer holds is not put on its widget.
/// </summary>
internal sealed class TextureReference
{
    private int request;

    public WebFile? File { get; private set; }

    /// <summary>Takes one reference on <paramref name="file"/>; <paramref name="arrived"/> runs when it comes, with whether it is still the one held.</summary>
    public void Take(WebFile file, Action<Texture, bool> arrived)
    {
        Release();
        File = file;
        int ticket = request;
        PictureSource.Current.LoadTexture(file, texture =>
        {
            try
            {
                arrived(texture, ticket == request);
            }
            catch (Exception)
            {
                // The picture's arrival must not fail whoever delivers it.
            }
        });
    }

    public void Release()
    {
        request++;
        if (File is { } held)
        {
            File = null;
            PictureSource.Current.UnloadTexture(held);
        }
    }
}
