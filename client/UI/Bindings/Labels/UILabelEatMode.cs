using Vanto.Games.Data.Games;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>The word of the eat mode: "Cuadrol_Setting_EatMode_" and the member; bound while set.</summary>
public class UILabelEatMode : UILabelCuadrolSetting
{
    public override string PropertyName => "EatMode";

    protected override string Key(CuadrolSettings settings) => "Cuadrol_Setting_EatMode_" + settings.EatMode;

    protected override void Follow(CuadrolSettings settings, Action handler, bool follow)
    {
        if (follow)
        {
            settings.onSetEatMode += handler;
        }
        else
        {
            settings.onSetEatMode -= handler;
        }
    }
}
