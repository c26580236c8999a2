using Vanto.Games.Data;
using Vanto.Games.Data.Items;
using Vanto.Serialization;
using Color = Engine.UI.Color;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>The button colours used while no skin is chosen, and how one entry of a colour set is shown.</summary>
public static class ButtonColors
{
    public static InterfaceButtonColors BuiltIn()
    {
        var set = new InterfaceButtonColors();
        set.Colors[InterfaceButtonColorType.GameSection] = Bytes(255, 75, 75);
        set.Colors[InterfaceButtonColorType.ShopSection] = Bytes(75, 255, 75);
        set.Colors[InterfaceButtonColorType.UserSection] = Bytes(75, 75, 255);
        set.Colors[InterfaceButtonColorType.Confirmation] = Bytes(75, 255, 75);
        set.Colors[InterfaceButtonColorType.Cancelation] = Bytes(255, 75, 75);
        return set;
    }

    /// <summary>The entry for <paramref name="type"/>, each byte over 255, opaque; a set without it is a key-not-found failure.</summary>
    public static Color Of(InterfaceButtonColors set, InterfaceButtonColorType type)
    {
        var entry = set.Colors[type];
        return new Color(entry.R / 255f, entry.G / 255f, entry.B / 255f, 1f);
    }

    /// <summary>
    /// Asks for a skin's Config text and, when it arrives and is still wanted, applies the colour set read
    /// from it; text that is no colour set, or a set the apply step cannot use, changes nothing.
    /// </summary>
    public static void LoadSkinColors(WebFile config, Func<bool> stillWanted, Action<InterfaceButtonColors> apply) =>
        PictureSource.Current.LoadText(config, text =>
        {
            if (!stillWanted())
            {
                return;
            }
            try
            {
                apply(JsonSerializer.Deserialize<InterfaceButtonColors>(text));
            }
            catch (Exception)
            {
                // Unreadable colours, or a set without the wanted colour: nothing changes.
            }
        });

    private static InterfaceButtonColors.Color Bytes(byte r, byte g, byte b) => new() { R = r, G = g, B = b };
}
