namespace Vanto.Games.Data.Games;

/// <summary>What the active player has to do now.</summary>
public enum CuadrolPhase
{
    ThrowingDice = 0,
    MovingToken = 1,
}
