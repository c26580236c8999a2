namespace Vanto.Games.Data;

/// <summary>A reference to a downloadable file; the file cache names it by <see cref="FileName"/>.</summary>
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

    /// <summary>The part of the url after its last "/": the whole url without one, empty after a final one.</summary>
    public string FileName
    {
        get
        {
            if (url is null)
                return string.Empty;
            var slash = url.LastIndexOf('/');
            return slash < 0 ? url : url[(slash + 1)..];
        }
    }
}
