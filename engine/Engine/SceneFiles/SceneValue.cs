using System.Globalization;
using System.Text.RegularExpressions;

namespace Engine;

/// <summary>
/// One value of a scene file, as written: the loader gives it meaning from the type of the field it sets.
/// Values are immutable; equality compares content and ignores where a value stood in its file.
/// </summary>
public sealed partial class SceneValue : IEquatable<SceneValue>
{
    public static readonly SceneValue Null = new(SceneValueKind.Null, "", false, [], []);
    public static readonly SceneValue True = new(SceneValueKind.Bool, "", true, [], []);
    public static readonly SceneValue False = new(SceneValueKind.Bool, "", false, [], []);

    private readonly SceneValue[] items;
    private readonly KeyValuePair<string, SceneValue>[] entries;

    private SceneValue(SceneValueKind kind, string text, bool flag, SceneValue[] items, KeyValuePair<string, SceneValue>[] entries)
    {
        Kind = kind;
        Text = text;
        Bool = flag;
        this.items = items;
        this.entries = entries;
    }

    public SceneValueKind Kind { get; }

    /// <summary>The number's invariant text, the text itself, or the target of a reference.</summary>
    public string Text { get; }

    public bool Bool { get; }

    public IReadOnlyList<SceneValue> Items => items;

    /// <summary>The keys and values of a map, in file order; keys are unique.</summary>
    public IReadOnlyList<KeyValuePair<string, SceneValue>> Entries => entries;

    /// <summary>Line of the value in its file (1-based), 0 when it was made in code.</summary>
    public int Line { get; private init; }

    public int Column { get; private init; }

    public static SceneValue Of(bool value) => value ? True : False;

    public static SceneValue Of(string? value) => value is null ? Null : new(SceneValueKind.Text, value, false, [], []);

    public static SceneValue Of(long value) => Number(value.ToString(CultureInfo.InvariantCulture));

    public static SceneValue Of(ulong value) => Number(value.ToString(CultureInfo.InvariantCulture));

    public static SceneValue Of(float value) =>
        float.IsFinite(value)
            ? Number(value.ToString("R", CultureInfo.InvariantCulture))
            : throw new ArgumentException("A scene file holds only finite numbers", nameof(value));

    public static SceneValue Of(double value) =>
        double.IsFinite(value)
            ? Number(value.ToString("R", CultureInfo.InvariantCulture))
            : throw new ArgumentException("A scene file holds only finite numbers", nameof(value));

    public static SceneValue Of(decimal value) => Number(value.ToString(CultureInfo.InvariantCulture));

    /// <summary>A number given by its JSON text.</summary>
    public static SceneValue Number(string text)
    {
        ArgumentException.ThrowIfNullOrEmpty(text);
        if (!JsonNumber().IsMatch(text)
            || !double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) || !double.IsFinite(d))
        {
            throw new ArgumentException("'" + text + "' is not a finite JSON number", nameof(text));
        }
        return new(SceneValueKind.Number, text, false, [], []);
    }

    // Written into the file as it stands, so it must be JSON's own form.
    [GeneratedRegex(@"^-?(0|[1-9][0-9]*)(\.[0-9]+)?([eE][+-]?[0-9]+)?$", RegexOptions.CultureInvariant)]
    private static partial Regex JsonNumber();

    public static SceneValue List(params IEnumerable<SceneValue> items) =>
        new(SceneValueKind.List, "", false, items.Select(i => i ?? Null).ToArray(), []);

    public static SceneValue Map(params IEnumerable<KeyValuePair<string, SceneValue>> entries)
    {
        var array = entries.ToArray();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (key, _) in array)
        {
            if (!seen.Add(key))
            {
                throw new ArgumentException("The key '" + key + "' appears twice", nameof(entries));
            }
        }
        return new(SceneValueKind.Map, "", false, [], array.Select(e => new KeyValuePair<string, SceneValue>(e.Key, e.Value ?? Null)).ToArray());
    }

    /// <summary>An object of the same file: "Root/Child/Leaf" from a root, or "#id".</summary>
    public static SceneValue ObjectRef(string pathOrId) => Reference(SceneValueKind.ObjectRef, pathOrId);

    public static SceneValue TemplateRef(string id) => Reference(SceneValueKind.TemplateRef, id);

    public static SceneValue AssetRef(string name) => Reference(SceneValueKind.AssetRef, name);

    private static SceneValue Reference(SceneValueKind kind, string target)
    {
        ArgumentException.ThrowIfNullOrEmpty(target);
        return new(kind, target, false, [], []);
    }

    /// <summary>The same value, marked with where it stands in its file.</summary>
    internal SceneValue At(int line, int column) =>
        new(Kind, Text, Bool, items, entries) { Line = line, Column = column };

    public bool Equals(SceneValue? other)
    {
        if (other is null || other.Kind != Kind || other.Text != Text || other.Bool != Bool
            || other.items.Length != items.Length || other.entries.Length != entries.Length)
        {
            return false;
        }
        for (int i = 0; i < items.Length; i++)
        {
            if (!items[i].Equals(other.items[i]))
            {
                return false;
            }
        }
        for (int i = 0; i < entries.Length; i++)
        {
            if (entries[i].Key != other.entries[i].Key || !entries[i].Value.Equals(other.entries[i].Value))
            {
                return false;
            }
        }
        return true;
    }

    public override bool Equals(object? obj) => Equals(obj as SceneValue);

    public override int GetHashCode() => HashCode.Combine(Kind, Text, Bool, items.Length, entries.Length);

    public override string ToString() => Kind switch
    {
        SceneValueKind.Null => "null",
        SceneValueKind.Bool => Bool ? "true" : "false",
        SceneValueKind.Number => Text,
        SceneValueKind.Text => "\"" + Text + "\"",
        SceneValueKind.List => "[" + string.Join(", ", items.Select(i => i.ToString())) + "]",
        SceneValueKind.Map => "{" + string.Join(", ", entries.Select(e => e.Key + ": " + e.Value)) + "}",
        SceneValueKind.ObjectRef => "@object " + Text,
        SceneValueKind.TemplateRef => "@template " + Text,
        _ => "@asset " + Text,
    };
}
