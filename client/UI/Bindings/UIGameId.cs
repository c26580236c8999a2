using System.Globalization;
using Engine;
using Engine.UI;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>Writes "#" and the bound game's id into the label on its object, once, on its first frame.</summary>
public class UIGameId : UIGame
{
    protected override void Start()
    {
        var label = GetComponent<UILabel>();
        if (label is not null && Game is { } bound)
        {
            label.text = string.Format(CultureInfo.InvariantCulture, "#{0}", bound.Id);
        }
    }
}
