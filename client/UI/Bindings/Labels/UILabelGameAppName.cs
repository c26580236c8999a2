using Cuadrol.Client.UI.Toolkit;
using Engine;
using Vanto.Games.Data.Games;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>The word of a game app's name ("Base_GameApp_" and its id), shown when an app is written.</summary>
[NeedsComponent(typeof(UILabelExtended))]
public class UILabelGameAppName : UIGameApp
{
    [NonSerialized] private readonly LabelView label = new();

    public override GameApp? GameApp
    {
        set
        {
            base.GameApp = value;
            if (value is not null)
            {
                UpdateLabel();
            }
        }
    }

    public void UpdateLabel()
    {
        if (GameApp is { } app)
        {
            label.Localize(this, "Base_GameApp_" + app.Id);
        }
    }
}
