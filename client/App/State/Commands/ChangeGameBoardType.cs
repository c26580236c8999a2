/*
 * Ties BoardType to the inherited cycler: the base looks up the value from Read among the enum's
 * members in numeric order and passes Write its neighbour.
 */
using Vanto.Games.Data.Games;

namespace Cuadrol.Client.State.Commands;

/// <summary>Steps the board game's board.</summary>
public class ChangeGameBoardType : ChangeCuadrolSetting<CuadrolBoard>
{
    public const string PROPERTYNAME = "BoardType";

    public override string PropertyName => PROPERTYNAME;

    protected override CuadrolBoard Read(CuadrolSettings settings) => settings.BoardType;

    protected override void Write(CuadrolSettings settings, CuadrolBoard value) => settings.BoardType = value;
}
