/*
 * Lets the inherited click step TurnTime; Write receives only declared enum members, and a current
 * value outside them steps forward to the first one.
 */
using Vanto.Games.Data.Games;

namespace Cuadrol.Client.State.Commands;

/// <summary>Steps the board game's time for a turn.</summary>
public class ChangeGameTurnTime : ChangeCuadrolSetting<CuadrolTurnTime>
{
    public const string PROPERTYNAME = "TurnTime";

    public override string PropertyName => PROPERTYNAME;

    protected override CuadrolTurnTime Read(CuadrolSettings settings) => settings.TurnTime;

    protected override void Write(CuadrolSettings settings, CuadrolTurnTime value) => settings.TurnTime = value;
}
