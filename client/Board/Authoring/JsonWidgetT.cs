using Engine.UI;

namespace Cuadrol.Client.Board;

/// <summary>A node with a widget: its size from the widget on the object.</summary>
public abstract class JsonWidget<T> : JsonTransform<T> where T : JsonWidgetData, new()
{
    public override T Data
    {
        get
        {
            var d = base.Data;
            if (GetComponent<UIWidget>() is { } w)
            {
                d.height = w.height;
                d.width = w.width;
            }
            return d;
        }
    }
}
