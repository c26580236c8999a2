namespace Vanto.Games.Data.Items;

/// <summary>An item sold through the app store, paid there rather than in the game's currencies.</summary>
public interface IProduct
{
    string? ProductId { get; set; }
}
