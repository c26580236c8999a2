namespace Engine.UI;

/// <summary>
/// A texture with a table of named sprite rectangles. Atlases are shared: sprites refer to them and
/// copies of a template keep the same atlas. Several atlases may share one sprite table with different
/// textures (an item's downloaded sheet with its template's names).
/// </summary>
[SharedAsset]
public class UIAtlas
{
    private readonly Dictionary<string, UISpriteData> byName = new(StringComparer.Ordinal);
    private List<UISpriteData> sprites;
    private bool indexed;
    private HashSet<string>? reportedMissing;

    public UIAtlas(Material material, List<UISpriteData>? spriteList = null)
    {
        this.material = material ?? throw new ArgumentNullException(nameof(material));
        sprites = spriteList ?? new List<UISpriteData>();
    }

    public UIAtlas(Texture texture, List<UISpriteData>? spriteList = null)
        : this(new Material(texture), spriteList)
    {
    }

    public string name { get; set; } = "";

    public Material material { get; set; }

    public Texture? texture => material.mainTexture;

    /// <summary>UI units per atlas pixel.</summary>
    public float pixelSize { get; set; } = 1f;

    /// <summary>Bumped by <see cref="MarkAsChanged"/>; sprites re-read their entries when it moves.</summary>
    public int version { get; private set; }

    /// <summary>The sprite table; after changing entries in place, call <see cref="MarkAsChanged"/>.</summary>
    public List<UISpriteData> spriteList
    {
        get => sprites;
        set
        {
            sprites = value ?? new List<UISpriteData>();
            MarkAsChanged();
        }
    }

    /// <summary>The entry of that name, or null.</summary>
    public UISpriteData? GetSprite(string? spriteName)
    {
        if (string.IsNullOrEmpty(spriteName))
        {
            return null;
        }
        if (!indexed)
        {
            byName.Clear();
            foreach (var s in sprites)
            {
                byName.TryAdd(s.name, s);
            }
            indexed = true;
        }
        return byName.TryGetValue(spriteName, out var found) ? found : null;
    }

    /// <summary>
    /// What a sprite shows for a name this atlas lacks (a loud stand-in made for the purpose), so a
    /// missing name is seen on screen; null draws nothing.
    /// </summary>
    public UISpriteData? placeholder { get; set; }

    /// <summary>The entry of that name; for a name the atlas lacks, its placeholder, the name logged once per atlas.</summary>
    public UISpriteData? GetSpriteOrPlaceholder(string? spriteName)
    {
        if (string.IsNullOrEmpty(spriteName))
        {
            return null;
        }
        if (GetSprite(spriteName) is { } found)
        {
            return found;
        }
        reportedMissing ??= new HashSet<string>(StringComparer.Ordinal);
        if (reportedMissing.Add(spriteName))
        {
            Log.Warning("Atlas '" + name + "' has no sprite '" + spriteName + "'" + (placeholder is null ? "" : "; its placeholder shows instead"));
        }
        return placeholder;
    }

    public UISpriteData AddSprite(UISpriteData sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        sprites.Add(sprite);
        MarkAsChanged();
        return sprite;
    }

    /// <summary>The names of every sprite, in table order.</summary>
    public List<string> GetListOfSprites()
    {
        var names = new List<string>(sprites.Count);
        foreach (var s in sprites)
        {
            names.Add(s.name);
        }
        return names;
    }

    /// <summary>A new atlas over the same sprite names with another texture.</summary>
    public UIAtlas WithTexture(Texture newTexture) => new(new Material(newTexture, material.shaderName), sprites)
    {
        name = name,
        pixelSize = pixelSize,
    };

    public void MarkAsChanged()
    {
        indexed = false;
        version++;
    }

    public override string ToString() => $"Atlas '{name}' ({sprites.Count} sprites)";
}
