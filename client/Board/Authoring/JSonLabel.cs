using Cuadrol.Client.UI.Toolkit;

namespace Cuadrol.Client.Board;

/// <summary>A label node: its alignment and its stored (not localised) text from the label on the object.</summary>
public class JSonLabel : JsonWidget<JsonLabelData>
{
    public override JsonLabelData Data
    {
        get
        {
            var d = base.Data;
            if (GetComponent<UILabelExtended>() is { } label)
            {
                d.alignment = (int)label.alignment;
                d.text = label.text;
            }
            return d;
        }
    }
}
