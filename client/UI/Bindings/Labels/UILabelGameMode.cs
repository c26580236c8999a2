using Cuadrol.Client.State;
using Cuadrol.Client.UI.Toolkit;
using Engine;
using Vanto.Games.Data.Games;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>The word of a game mode: the game's name, "_Setting_GameMode_" and the member; each write shows it at once.</summary>
[NeedsComponent(typeof(UILabelExtended))]
public class UILabelGameMode : UIGameMode
{
    [NonSerialized] private readonly LabelView label = new();

    public override GameMode Mode
    {
        set
        {
            base.Mode = value;
            UpdateLabel();
        }
    }

    public void UpdateLabel() => label.Localize(this, ControlsGame.GameName + "_Setting_GameMode_" + Mode);
}
