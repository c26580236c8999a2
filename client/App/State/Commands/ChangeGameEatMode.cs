/*
 * Gives the inherited cycle access to EatMode; on a screen with the open position, the name's
 * absence from the property-name list means the setting is open.
 */
using Vanto.Games.Data.Games;

namespace Cuadrol.Client.State.Commands;

/// <summary>Steps the board game's capture mode.</summary>
public class ChangeGameEatMode : ChangeCuadrolSetting<CuadrolEatMode>
{
    public const string PROPERTYNAME = "EatMode";

    public override string PropertyName => PROPERTYNAME;

    protected override CuadrolEatMode Read(CuadrolSettings settings) => settings.EatMode;

    protected override void Write(CuadrolSettings settings, CuadrolEatMode value) => settings.EatMode = value;
}
