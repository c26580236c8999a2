namespace Cuadrol.Client.Board;

/// <summary>A node with a widget of that size in pixels; a layout's root is one, and its size is the frame of its children.</summary>
[Serializable]
public class JsonWidgetData : JsonTransformData
{
    public int height;
    public int width;
}
