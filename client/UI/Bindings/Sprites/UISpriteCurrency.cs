/*
 * Names the sprite after the currency's type, looked up in a table. A currency set while disabled
 * is only stored; OnEnable then draws it, so the icon catches up on enabling.
 */
using Cuadrol.Client.UI.Toolkit;
using Engine.UI;
using Vanto.Games.Data;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>The icon of its currency's type, refreshed while enabled.</summary>
public class UISpriteCurrency : UICurrency, IEnumSprite<CurrencyType>
{
    public SpriteDictionary sprites = new();

    [NonSerialized] protected bool localEnabled;

    SerializableDictionary<CurrencyType, string> IEnumSprite<CurrencyType>.Sprites => sprites;

    public override Currency? Currency
    {
        set
        {
            base.Currency = value;
            if (localEnabled)
            {
                UpdateSprite();
            }
        }
    }

    protected override void OnEnable()
    {
        localEnabled = true;
        UpdateSprite();
    }

    protected override void OnDisable() => localEnabled = false;

    public void UpdateSprite()
    {
        // Without a currency the sprite keeps its last icon, while a currency type missing from
        // the table throws.
        if (currency is not null && GetComponent<UISprite>() is { } sprite)
        {
            sprite.spriteName = sprites[currency.Type];
        }
    }

    [Serializable]
    public class SpriteDictionary : SerializableDictionary<CurrencyType, string>
    {
    }
}
