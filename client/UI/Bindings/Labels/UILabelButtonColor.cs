/*
 * Tints a label from the config of the selected button skin. Enabling subscribes to skin changes
 * and runs UpdateLabel, which either applies a default colour at once or starts a text load whose
 * callback parses the config and applies the matching entry. A request counter ties each callback
 * to the call that started it.
 */
using Cuadrol.Client.Services;
using Engine;
using Engine.UI;
using Vanto.Games.Data.Items;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>
/// Colours its extended label after the selected button skin's config entry for <see cref="colorType"/>
/// (the default colours without a skin) while enabled; an unreadable config, one without the entry, or
/// one arriving after the label is gone or the skin changed again, changes nothing.
/// </summary>
public class UILabelButtonColor : Component
{
    public InterfaceButtonColorType colorType = InterfaceButtonColorType.GameSection;

    [NonSerialized] public bool localEnabled;

    [NonSerialized] private readonly LabelView label = new();
    [NonSerialized] private ManagerSelectedButtons? buttons;
    [NonSerialized] private int request;

    /// <summary>The colours without a skin, as bytes.</summary>
    public static (byte R, byte G, byte B) DefaultColor(InterfaceButtonColorType type) => type switch
    {
        InterfaceButtonColorType.GameSection => (255, 75, 75),
        InterfaceButtonColorType.ShopSection => (75, 255, 75),
        InterfaceButtonColorType.UserSection => (75, 75, 255),
        InterfaceButtonColorType.Confirmation => (75, 255, 75),
        InterfaceButtonColorType.Cancelation => (255, 75, 75),
        _ => (255, 255, 255),
    };

    protected override void OnEnable()
    {
        localEnabled = true;
        buttons = ManagerSelectedButtons.Instance;
        if (buttons is not null)
        {
            buttons.onSetSelectedButtons += UpdateLabel;
        }
        UpdateLabel();
    }

    protected override void OnDisable()
    {
        localEnabled = false;
        if (buttons is { } left)
        {
            left.onSetSelectedButtons -= UpdateLabel;
            buttons = null;
        }
    }

    public void UpdateLabel()
    {
        // Counted before any return, so a change to no skin also outdates a running load. For
        // example, load 1 is pending, the skin is removed and call 2 applies the default; when
        // load 1 arrives, 1 differs from 2 and its text is dropped.
        int asked = ++request;
        if ((buttons ?? ManagerSelectedButtons.Instance)?.SelectedButtons is not { } skin)
        {
            Apply(DefaultColor(colorType));
            return;
        }
        if (skin.GetFile(ItemFileType.Config) is not { } config || ManagerDownloads.Instance is not { } downloads)
        {
            return;
        }
        downloads.LoadText(config, text =>
        {
            if (!this || asked != request || Read(text) is not { } colors
                || !colors.Colors.TryGetValue(colorType, out InterfaceButtonColors.Color? entry) || entry is null)
            {
                return;
            }
            Apply((entry.R, entry.G, entry.B));
        });
    }

    private static InterfaceButtonColors? Read(string text)
    {
        // A parse exception becomes null, which the load callback treats as nothing to apply, so
        // the label keeps its colour.
        try
        {
            return Vanto.Serialization.JsonSerializer.Deserialize<InterfaceButtonColors>(text);
        }
        catch (Exception)
        {
            return null;
        }
    }

    private void Apply((byte R, byte G, byte B) rgb)
    {
        if (label.Extended(this) is { } shown)
        {
            // Bytes become fractions of 1, so 75 gives about 0.294 and 255 gives 1. The float
            // divisor avoids integer division, which would turn 75 into 0.
            shown.color = new Color(rgb.R / 255f, rgb.G / 255f, rgb.B / 255f, 1f);
        }
    }
}
