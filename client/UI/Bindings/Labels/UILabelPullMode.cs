using Vanto.Games.Data.Games;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>The word of the pull mode: "Cuadrol_Setting_PullMode_" and the member; bound while set.</summary>
public class UILabelPullMode : UILabelCuadrolSetting
{
    public override string PropertyName => "PullMode";

    protected override string Key(CuadrolSettings settings) => "Cuadrol_Setting_PullMode_" + settings.PullMode;

    protected override void Follow(CuadrolSettings settings, Action handler, bool follow)
    {
        if (follow)
        {
            settings.onSetPullMode += handler;
        }
        else
        {
            settings.onSetPullMode -= handler;
        }
    }
}
