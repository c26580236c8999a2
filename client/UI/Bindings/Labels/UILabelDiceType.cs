/*
 * Supplies the dice type's part of a settings label: the property name, the word key built from
 * the current value, and the change event that Follow joins or leaves by its flag.
 */
using Vanto.Games.Data.Games;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>The word of the dice: "Cuadrol_Setting_DiceType_" and the member; bound while set.</summary>
public class UILabelDiceType : UILabelCuadrolSetting
{
    public override string PropertyName => "DiceType";

    protected override string Key(CuadrolSettings settings) => "Cuadrol_Setting_DiceType_" + settings.DiceType;

    protected override void Follow(CuadrolSettings settings, Action handler, bool follow)
    {
        if (follow)
        {
            settings.onSetDiceType += handler;
        }
        else
        {
            settings.onSetDiceType -= handler;
        }
    }
}
