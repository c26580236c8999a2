using Newtonsoft.Json;
using Vanto.Games.Data.Games;

namespace Cuadrol.Client.Board;

/// <summary>The board of one board type, with a colour per seat.</summary>
[Serializable]
public class JsonBoardData : JsonWidgetData
{
    /// <summary>One seat colour, channels 0 to 1.</summary>
    [Serializable]
    public class BoardColor
    {
        public float r;
        public float g;
        public float b;
        public float a;

        public Engine.UI.Color ToColor() => new(r, g, b, a);
    }

    public CuadrolBoard boardType;

    // Travels only as PositionColors.
    [JsonIgnore]
    [Engine.SerializeField]
    private List<Engine.UI.Color> colors = new();

    /// <summary>The seat colours as records, entry i for seat i; setting replaces them all.</summary>
    [JsonProperty]
    public List<BoardColor> PositionColors
    {
        get
        {
            var list = new List<BoardColor>(colors.Count);
            foreach (var c in colors)
            {
                list.Add(new BoardColor { r = c.r, g = c.g, b = c.b, a = c.a });
            }
            return list;
        }
        set
        {
            colors = new List<Engine.UI.Color>();
            foreach (var record in value ?? [])
            {
                colors.Add(record?.ToColor() ?? default);
            }
        }
    }
}
