using System.Globalization;
using Cuadrol.Client.UI.Toolkit;
using Engine;
using Engine.UI;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>
/// How a label view writes: localised (a word key built from fixed prefixes and member names, with
/// parameter texts) or plain, into the extended label or the toolkit's own label on the view's own
/// object, looked up at each write. A view never creates a label: without one it writes nothing and
/// says so once. Numbers are written in the invariant culture ("##,0" gives 1,500, "0%" gives 46%).
/// </summary>
public sealed class LabelView
{
    private readonly WarnOnce missing = new();

    /// <summary>The extended label on <paramref name="owner"/>'s object, or null with a warning (once).</summary>
    public UILabelExtended? Extended(Component owner)
    {
        UILabelExtended? label = owner.GetComponent<UILabelExtended>();
        if (label is null)
        {
            missing.Warn(owner, "no extended label on this object; nothing is shown");
        }
        return label;
    }

    /// <summary>The toolkit's label on <paramref name="owner"/>'s object, or null with a warning (once).</summary>
    public UILabel? Toolkit(Component owner)
    {
        UILabel? label = owner.GetComponent<UILabel>();
        if (label is null)
        {
            missing.Warn(owner, "no label on this object; nothing is shown");
        }
        return label;
    }

    /// <summary>Localises the extended label with <paramref name="key"/> and its parameters (none by default).</summary>
    public void Localize(Component owner, string key, params string[] parameters) =>
        Extended(owner)?.Localize(key, parameters);

    /// <summary>
    /// Localises with parameters that hold other users' text (nicknames, chat, searched names): the
    /// label's colour codes and links go off first, so that text can neither recolour a screen nor carry a link.
    /// </summary>
    public void LocalizeUserText(Component owner, string key, params string[] parameters)
    {
        if (Extended(owner) is { } label)
        {
            label.supportEncoding = false;
            label.Localize(key, parameters);
        }
    }

    /// <summary>Writes other users' text as it is, colour codes and links off (as <see cref="LocalizeUserText"/>).</summary>
    public void UserText(Component owner, string? text)
    {
        if (Extended(owner) is { } label)
        {
            label.supportEncoding = false;
            label.text = text ?? string.Empty;
        }
    }

    /// <summary>Writes plain text into the extended label (null or empty shows nothing; the key stays).</summary>
    public void Text(Component owner, string? text)
    {
        if (Extended(owner) is { } label)
        {
            label.text = text ?? string.Empty;
        }
    }

    /// <summary>Writes plain text into the toolkit's label.</summary>
    public void ToolkitText(Component owner, string text)
    {
        if (Toolkit(owner) is { } label)
        {
            label.text = text;
        }
    }

    /// <summary>A whole number in decimal ("{0}").</summary>
    public static string Number(long value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>An amount with thousands separators ("##,0": 1,500).</summary>
    public static string Amount(long value) => value.ToString("##,0", CultureInfo.InvariantCulture);

    /// <summary>A fraction 0 to 1 as a whole percentage ("0%": 0.456 gives 46%).</summary>
    public static string Percent(double fraction) => fraction.ToString("0%", CultureInfo.InvariantCulture);

    /// <summary>A part of a countdown with at least two digits ("00": 5 gives 05, 125 gives 125).</summary>
    public static string TwoDigits(long value) => value.ToString("00", CultureInfo.InvariantCulture);
}
