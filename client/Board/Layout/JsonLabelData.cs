namespace Cuadrol.Client.Board;

/// <summary>A label: its alignment (0 automatic, 1 left, 2 center, 3 right, 4 justified) and its stored text.</summary>
[Serializable]
public class JsonLabelData : JsonWidgetData
{
    public int alignment;
    public string? text;
}
