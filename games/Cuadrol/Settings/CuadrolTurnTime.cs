namespace Vanto.Games.Data.Games;

/// <summary>Length of the moving phase of a turn; see <see cref="CuadrolTurnTimeExtension.Value"/>.</summary>
public enum CuadrolTurnTime
{
    Time0 = 0,
    Time1 = 1,
    Time2 = 2,
}
