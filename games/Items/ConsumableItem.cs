namespace Vanto.Games.Data.Items;

/// <summary>An item used up when bought; buying it adds its winnings to the buyer's balances.</summary>
public class ConsumableItem : Item
{
    protected Dictionary<CurrencyType, Currency>? winnings;

    public Dictionary<CurrencyType, Currency>? Winnings { get => winnings; set => winnings = value; }

    public override void SetValuesFrom(Item item)
    {
        if (item is not ConsumableItem source)
            return;
        winnings = source.winnings;
        base.SetValuesFrom(item);
    }
}
