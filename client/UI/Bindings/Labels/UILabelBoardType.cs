/*
 * Supplies the board type's part of a settings label: its property name, its word key and its
 * change event. Follow adds or removes by its flag, so both calls need an equal handler.
 */
using Vanto.Games.Data.Games;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>The word of the board: "Cuadrol_Setting_BoardType_" and the member; bound while set.</summary>
public class UILabelBoardType : UILabelCuadrolSetting
{
    public override string PropertyName => "BoardType";

    protected override string Key(CuadrolSettings settings) => "Cuadrol_Setting_BoardType_" + settings.BoardType;

    protected override void Follow(CuadrolSettings settings, Action handler, bool follow)
    {
        if (follow)
        {
            settings.onSetBoardType += handler;
        }
        else
        {
            settings.onSetBoardType -= handler;
        }
    }
}
