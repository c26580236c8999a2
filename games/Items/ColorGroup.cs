namespace Vanto.Games.Data.Items;

/// <summary>The colour group of an avatar colour slot; the slots of one group share one colour.</summary>
public enum ColorGroup
{
    None = 0,
    Hair = 1,
    Skin = 2,
    Eye = 3,
    Beard = 4,
}
