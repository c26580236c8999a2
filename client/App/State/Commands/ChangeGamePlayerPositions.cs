/*
 * Connects PlayerPositions to the inherited cycler, which also follows the preset: when "Rules"
 * joins or leaves the bound property-name list, "PlayerPositions" is added or removed with it.
 */
using Vanto.Games.Data.Games;

namespace Cuadrol.Client.State.Commands;

/// <summary>Steps the board game's seating of the players.</summary>
public class ChangeGamePlayerPositions : ChangeCuadrolSetting<CuadrolPlayerPositions>
{
    public const string PROPERTYNAME = "PlayerPositions";

    public override string PropertyName => PROPERTYNAME;

    protected override CuadrolPlayerPositions Read(CuadrolSettings settings) => settings.PlayerPositions;

    protected override void Write(CuadrolSettings settings, CuadrolPlayerPositions value) => settings.PlayerPositions = value;
}
