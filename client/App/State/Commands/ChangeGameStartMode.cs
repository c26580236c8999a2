/*
 * Lets the inherited click step StartMode; going forward from the last member wraps to the first,
 * and where the open position counts that wrap also takes the name off the list.
 */
using Vanto.Games.Data.Games;

namespace Cuadrol.Client.State.Commands;

/// <summary>Steps the board game's starting position of the tokens.</summary>
public class ChangeGameStartMode : ChangeCuadrolSetting<CuadrolStartMode>
{
    public const string PROPERTYNAME = "StartMode";

    public override string PropertyName => PROPERTYNAME;

    protected override CuadrolStartMode Read(CuadrolSettings settings) => settings.StartMode;

    protected override void Write(CuadrolSettings settings, CuadrolStartMode value) => settings.StartMode = value;
}
