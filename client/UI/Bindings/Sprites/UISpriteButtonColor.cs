using Cuadrol.Client.Services;
using Cuadrol.Client.UI.Toolkit;
using Engine;
using Vanto.Games.Data.Items;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>
/// A button label coloured with one colour of the chosen button skin (the built-in set while none is
/// chosen); a skin's colours arrive with its Config file's text. Nothing here fails outward.
/// </summary>
public class UISpriteButtonColor : Component
{
    public InterfaceButtonColorType colorType;

    [NonSerialized] protected bool localEnabled;

    [NonSerialized] private readonly Action updateSprite;
    [NonSerialized] private ManagerSelectedButtons? buttons;
    [NonSerialized] private int textRequest;

    public UISpriteButtonColor() => updateSprite = UpdateSprite;

    protected override void OnEnable()
    {
        localEnabled = true;
        LocalEnable();
    }

    protected override void OnDisable()
    {
        LocalDisable();
        localEnabled = false;
    }

    protected override void OnDestroy()
    {
        LocalDisable();
        textRequest++;
    }

    public void LocalEnable()
    {
        if (!localEnabled || buttons is not null)
        {
            return;
        }
        buttons = ManagerSelectedButtons.Instance;
        if (buttons is not null)
        {
            buttons.onSetSelectedButtons += updateSprite;
        }
        UpdateSprite();
    }

    public void LocalDisable()
    {
        if (buttons is not null)
        {
            buttons.onSetSelectedButtons -= updateSprite;
            buttons = null;
        }
    }

    public void UpdateSprite()
    {
        int ticket = ++textRequest;
        var skin = ManagerSelectedButtons.Instance?.SelectedButtons;
        if (skin is null)
        {
            UpdateSprite(ButtonColors.BuiltIn());
            return;
        }
        if (skin.GetFile(ItemFileType.Config) is not { } config)
        {
            return;
        }
        ButtonColors.LoadSkinColors(config, () => ticket == textRequest && this, UpdateSprite);
    }

    /// <summary>The label on this object takes the set's colour for <see cref="colorType"/>.</summary>
    public void UpdateSprite(InterfaceButtonColors colors)
    {
        if (GetComponent<UILabelExtended>() is { } label)
        {
            label.color = ButtonColors.Of(colors, colorType);
        }
    }
}
