namespace Vanto.Games.Data.Items;

public static class ColorGroupExtensions
{
    /// <summary>The colour a new user has for the group.</summary>
    public static ColorType DefaultColor(this ColorGroup group) => group switch
    {
        ColorGroup.Hair => ColorType.Green8,
        ColorGroup.Skin => ColorType.Brown2,
        ColorGroup.Eye => ColorType.Yellow7,
        ColorGroup.Beard => ColorType.Green8,
        _ => ColorType.Blue1,
    };
}
