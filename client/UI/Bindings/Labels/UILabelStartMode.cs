using Vanto.Games.Data.Games;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>The word of the start mode: "Cuadrol_Setting_StartMode_" and the member; bound while set.</summary>
public class UILabelStartMode : UILabelCuadrolSetting
{
    public override string PropertyName => "StartMode";

    protected override string Key(CuadrolSettings settings) => "Cuadrol_Setting_StartMode_" + settings.StartMode;

    protected override void Follow(CuadrolSettings settings, Action handler, bool follow)
    {
        if (follow)
        {
            settings.onSetStartMode += handler;
        }
        else
        {
            settings.onSetStartMode -= handler;
        }
    }
}
