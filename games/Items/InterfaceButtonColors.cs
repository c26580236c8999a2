using Newtonsoft.Json;

namespace Vanto.Games.Data.Items;

/// <summary>The colour set of a button skin: the content of a "Buttons" interface item's config file.</summary>
public class InterfaceButtonColors
{
    protected Dictionary<InterfaceButtonColorType, Color> colors;

    public InterfaceButtonColors()
    {
        colors = new Dictionary<InterfaceButtonColorType, Color>();
    }

    public Dictionary<InterfaceButtonColorType, Color> Colors { get => colors; set => colors = value; }

    /// <summary>One button colour as bytes; shown as each byte over 255 with full opacity.</summary>
    public class Color
    {
        [JsonProperty]
        public byte R { get; set; }

        [JsonProperty]
        public byte G { get; set; }

        [JsonProperty]
        public byte B { get; set; }
    }
}
