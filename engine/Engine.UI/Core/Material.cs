namespace Engine.UI;

/// <summary>What a widget is drawn with: a texture and the name of the shader that would draw it.</summary>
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

    public override string ToString() => $"Material '{name}' ({shaderName})";
}
