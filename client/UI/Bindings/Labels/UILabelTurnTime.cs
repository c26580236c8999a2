using Vanto.Games.Data.Games;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>The word of the turn time: "Cuadrol_Setting_TurnTime_" and the member; bound while set.</summary>
public class UILabelTurnTime : UILabelCuadrolSetting
{
    public override string PropertyName => "TurnTime";

    protected override string Key(CuadrolSettings settings) => "Cuadrol_Setting_TurnTime_" + settings.TurnTime;

    protected override void Follow(CuadrolSettings settings, Action handler, bool follow)
    {
        if (follow)
        {
            settings.onSetTurnTime += handler;
        }
        else
        {
            settings.onSetTurnTime -= handler;
        }
    }
}
