namespace Cuadrol.Client.UI.Toolkit;

/// <summary>
/// Ordinal text equality with a fixed hash (32-bit FNV-1a over the UTF-16 code units), so that hash codes
/// stored with a table hold in every run; the runtime's own string hash changes from process to process.
/// </summary>
public sealed class OrdinalTextComparer : IEqualityComparer<string>
{
    public static readonly OrdinalTextComparer Instance = new();

    private OrdinalTextComparer()
    {
    }

    public bool Equals(string? x, string? y) => string.Equals(x, y, StringComparison.Ordinal);

    public int GetHashCode(string obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        uint hash = 2166136261;
        foreach (char c in obj)
        {
            hash = (hash ^ c) * 16777619;
        }
        return unchecked((int)hash);
    }
}
