/*
 * Pairs a file's address with a version number; both are plain values, stored without any check.
 */
namespace Vanto.Games.Data;

/// <summary>A reference to a downloadable file.</summary>
public class WebFile
{
    protected string? url;
    protected int version;

    public string? Url
    {
        get => url;
        set => url = value;
    }

    public int Version
    {
        get => version;
        set => version = value;
    }
}
