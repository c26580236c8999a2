using Engine.UI;

namespace Cuadrol.Desktop;

/// <summary>The load screen's atlas, made in code: one white sprite that the bar's track and fill tint with their colours.</summary>
public static class LoadArt
{
    /// <summary>The name scene files give the atlas ({"@asset": "load"}).</summary>
    public const string AtlasName = "load";

    public const string BarSprite = "bar";

    private static UIAtlas? atlas;

    public static UIAtlas Atlas => atlas ??= Make();

    private static UIAtlas Make()
    {
        var texture = new Texture(8, 8, AtlasName);
        Array.Fill(texture.GetPixels32(), new Color32(255, 255, 255, 255));
        texture.Apply();
        var made = new UIAtlas(texture) { name = AtlasName };
        made.AddSprite(new UISpriteData(BarSprite, 0, 0, 8, 8));
        return made;
    }
}
