using Cuadrol.Client.Services;
using Cuadrol.Client.State;
using Vanto.Games.Data.Items;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>
/// A part of the store's price text of the bound product: all of it, the number (first to last digit)
/// or the currency sign (blanks removed: what stands before the first digit, else after the last). An
/// unlisted product or a text without digits leaves the label as it was.
/// </summary>
public class UILabelProductPrice : UIItem<ConsumableProduct>
{
    public enum PricePart
    {
        All = 0,
        Currency = 1,
        Value = 2,
    }

    public PricePart part = PricePart.All;

    [NonSerialized] private readonly LabelView label = new();

    public override Item? Item
    {
        set
        {
            base.Item = value;
            if (item is not null)
            {
                UpdateLabel();
            }
        }
    }

    /// <summary>The part of <paramref name="price"/>; null when there is nothing to show.</summary>
    public static string? Cut(string price, PricePart part)
    {
        int first = IndexOfDigit(price, fromEnd: false);
        if (first < 0)
        {
            return null;
        }
        switch (part)
        {
            case PricePart.All:
                return price;
            case PricePart.Value:
                return price[first..(IndexOfDigit(price, fromEnd: true) + 1)];
            case PricePart.Currency:
                string bare = string.Concat(price.Where(c => !char.IsWhiteSpace(c)));
                int start = IndexOfDigit(bare, fromEnd: false);
                return start > 0 ? bare[..start] : bare[(IndexOfDigit(bare, fromEnd: true) + 1)..];
            default:
                return null;
        }
    }

    public void UpdateLabel()
    {
        if (item is not IProduct product || product.ProductId is not { } id
            || (App.IAPManager as IAPManager)?.GetProduct(id) is not { } stored
            || Cut(stored.Metadata.LocalizedPriceString, part) is not { } shown)
        {
            return;
        }
        label.Text(this, shown);
    }

    private static int IndexOfDigit(string text, bool fromEnd)
    {
        for (int k = 0; k < text.Length; k++)
        {
            int at = fromEnd ? text.Length - 1 - k : k;
            if (text[at] is >= '0' and <= '9')
            {
                return at;
            }
        }
        return -1;
    }
}
