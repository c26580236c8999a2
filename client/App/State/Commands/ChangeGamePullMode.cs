using Vanto.Games.Data.Games;

namespace Cuadrol.Client.State.Commands;

/// <summary>Steps the board game's rule for taking a token out of home.</summary>
public class ChangeGamePullMode : ChangeCuadrolSetting<CuadrolPullMode>
{
    public const string PROPERTYNAME = "PullMode";

    public override string PropertyName => PROPERTYNAME;

    protected override CuadrolPullMode Read(CuadrolSettings settings) => settings.PullMode;

    protected override void Write(CuadrolSettings settings, CuadrolPullMode value) => settings.PullMode = value;
}
