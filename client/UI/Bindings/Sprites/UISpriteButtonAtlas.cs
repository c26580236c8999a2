using Cuadrol.Client.Services;
using Engine;
using Engine.UI;
using Vanto.Games.Data.Items;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>
/// A sprite whose atlas is that of the button skin chosen in the interface, tinted with one of the
/// skin's button colours when <see cref="applyButtonColor"/> is set. It keeps its atlas while disabled
/// and gives it back when it takes another (or is destroyed).
/// </summary>
public class UISpriteButtonAtlas : Component
{
    public bool applyButtonColor;
    public InterfaceButtonColorType colorType;

    [NonSerialized] protected bool localEnabled;

    [NonSerialized] private readonly AtlasReference atlas = new();
    [NonSerialized] private readonly Action updateSprite;
    [NonSerialized] private ManagerSelectedButtons? buttons;
    [NonSerialized] private int textRequest;

    public UISpriteButtonAtlas() => updateSprite = UpdateSprite;

    /// <summary>The skin whose atlas is referenced, or none.</summary>
    public Item? previous => atlas.Item;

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
        atlas.Release();
    }

    private void LocalEnable()
    {
        if (!localEnabled)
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

    private void LocalDisable()
    {
        if (localEnabled && buttons is not null)
        {
            buttons.onSetSelectedButtons -= updateSprite;
            buttons = null;
        }
    }

    /// <summary>Takes the chosen skin's atlas and, when asked, its colour; without a skin only the built-in colour.</summary>
    public void UpdateSprite()
    {
        var skin = ManagerSelectedButtons.Instance?.SelectedButtons;
        int ticket = ++textRequest;
        if (skin is null)
        {
            if (applyButtonColor)
            {
                UpdateSprite(ButtonColors.BuiltIn());
            }
            return;
        }
        atlas.Take(skin, a =>
        {
            if (GetComponent<UISprite>() is { } sprite)
            {
                sprite.atlas = a;
            }
        });
        if (applyButtonColor && skin.GetFile(ItemFileType.Config) is { } config)
        {
            ButtonColors.LoadSkinColors(config, () => ticket == textRequest, UpdateSprite);
        }
    }

    /// <summary>The sprite takes this set's colour for <see cref="colorType"/>.</summary>
    public void UpdateSprite(InterfaceButtonColors colors)
    {
        if (GetComponent<UIWidget>() is { } widget)
        {
            widget.color = ButtonColors.Of(colors, colorType);
        }
    }
}
