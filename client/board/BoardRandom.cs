namespace Cuadrol.Client.Board;

/// <summary>Where the board's random spots come from.</summary>
internal static class BoardRandom
{
    /// <summary>A number from 0 up to 1.</summary>
    public static float Value() => System.Random.Shared.NextSingle();
}
