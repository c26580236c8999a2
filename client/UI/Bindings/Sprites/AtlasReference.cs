using Engine.UI;
using Vanto.Games.Data.Items;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>
/// The one item atlas a sprite view holds: a new item's atlas is taken before the old one is given back
/// (the same item's too, so it is released and taken again), and an atlas that arrives for an item the
/// view no longer holds is not put on the sprite.
/// </summary>
internal sealed class AtlasReference
{
    private int request;

    public Item? Item { get; private set; }

    public void Take(Item item, Action<UIAtlas> apply)
    {
        var old = Item;
        int ticket = ++request;
        Item = item;
        PictureSource.Current.LoadAtlas(item, atlas =>
        {
            if (ticket != request)
            {
                return;
            }
            try
            {
                apply(atlas);
            }
            catch (Exception)
            {
                // The atlas's arrival must not fail whoever delivers it.
            }
        });
        if (old is not null)
        {
            PictureSource.Current.UnloadAtlas(old);
        }
    }

    public void Release()
    {
        request++;
        if (Item is { } held)
        {
            Item = null;
            PictureSource.Current.UnloadAtlas(held);
        }
    }
}
