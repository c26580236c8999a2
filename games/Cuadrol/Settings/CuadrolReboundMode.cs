namespace Vanto.Games.Data.Games;

/// <summary>Whether a token may bounce back from its end tile with the steps it has left.</summary>
public enum CuadrolReboundMode
{
    Never = 0,
    Always = 1,
}
