namespace Vanto.Games.Data.Games;

/// <summary>Delays that leave the board time to show a throw or a movement before the countdown.</summary>
public static class CuadrolConstants
{
    public const double MilisecondsAfterThrowDices = 900;
    public const double MilisecondsBetweenTileTokenMovement = 125;
    public const double MilisecondsBetweenHomeTileTokenMovement = 625;
}
