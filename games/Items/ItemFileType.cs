namespace Vanto.Games.Data.Items;

/// <summary>The role of an item's file.</summary>
public enum ItemFileType
{
    Config = 0,
    Atlas = 1,
    Icon = 2,
    Preview = 3,
}
