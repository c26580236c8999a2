using Vanto.Games.Data.Games;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>The word of how players are seated: "Cuadrol_Setting_PlayerPositions_" and the member; bound while set.</summary>
public class UILabelPlayerPosition : UILabelCuadrolSetting
{
    public override string PropertyName => "PlayerPositions";

    protected override string Key(CuadrolSettings settings) => "Cuadrol_Setting_PlayerPositions_" + settings.PlayerPositions;

    protected override void Follow(CuadrolSettings settings, Action handler, bool follow)
    {
        if (follow)
        {
            settings.onSetPlayerPositions += handler;
        }
        else
        {
            settings.onSetPlayerPositions -= handler;
        }
    }
}
