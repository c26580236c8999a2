namespace Engine.UI;

/// <summary>What a widget is drawn with: a texture, the name of the shader that would draw it, and that shader's named properties.</summary>
[SharedAsset]
public class Material
{
    public Material(Texture? mainTexture = null, string shaderName = "Unlit/Transparent Colored")
    {
        this.mainTexture = mainTexture;
        this.shaderName = shaderName;
    }

    public string name { get; set; } = "";

    public Texture? mainTexture { get; set; }

    /// <summary>Shader names carry flags such as "Premultiplied" that the text code reads.</summary>
    public string shaderName { get; set; }

    private readonly Dictionary<string, object> properties = new(StringComparer.Ordinal);

    /// <summary>Whether any shader property was set on this material (it then batches only with itself).</summary>
    public bool hasProperties => properties.Count > 0;

    /// <summary>Whether a shader property of that name was set on this material.</summary>
    public bool HasProperty(string name) => properties.ContainsKey(name);

    public void SetTexture(string name, TextureArray value) => Set(name, value);

    public TextureArray? GetTextureArray(string name) => Get<TextureArray>(name);

    public void SetColor(string name, Color value) => Set(name, value);

    public Color GetColor(string name) => Get<Color>(name);

    public void SetInt(string name, int value) => Set(name, value);

    public int GetInt(string name) => Get<int>(name);

    /// <summary>An array of four-component values; the material keeps its own copy.</summary>
    public void SetVectorArray(string name, IReadOnlyList<System.Numerics.Vector4> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        Set(name, values.ToArray());
    }

    public System.Numerics.Vector4[] GetVectorArray(string name) => Get<System.Numerics.Vector4[]>(name) is { } values ? (System.Numerics.Vector4[])values.Clone() : [];

    private void Set(string name, object value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(value);
        properties[name] = value;
    }

    private T? Get<T>(string name) => properties.TryGetValue(name, out object? value) && value is T typed ? typed : default;

    public override string ToString() => $"Material '{name}' ({shaderName})";
}
