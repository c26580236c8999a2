namespace Vanto.Games.Data.Games;

/// <summary>The mode a user picks for matchmaking; each stands for one rule preset.</summary>
public enum GameMode
{
    Mode1 = 0,
    Mode2 = 1,
    Mode3 = 2,
    Mode4 = 3,
    Mode5 = 4,
}
