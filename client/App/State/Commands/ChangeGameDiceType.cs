/*
 * Supplies the name and accessors for DiceType while the base does the stepping; settings that are
 * not CuadrolSettings get an error logged and are never read or written.
 */
using Vanto.Games.Data.Games;

namespace Cuadrol.Client.State.Commands;

/// <summary>Steps the board game's dice: one or two.</summary>
public class ChangeGameDiceType : ChangeCuadrolSetting<CuadrolDiceType>
{
    public const string PROPERTYNAME = "DiceType";

    public override string PropertyName => PROPERTYNAME;

    protected override CuadrolDiceType Read(CuadrolSettings settings) => settings.DiceType;

    protected override void Write(CuadrolSettings settings, CuadrolDiceType value) => settings.DiceType = value;
}
