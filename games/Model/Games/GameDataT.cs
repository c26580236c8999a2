namespace Vanto.Games.Data.Games;

/// <summary>Game data whose settings are of the game's own settings class.</summary>
public abstract class GameData<S> : GameData where S : GameSettings
{
    protected GameData()
    {
    }

    protected GameData(int gameId, S settings)
        : base(gameId, settings)
    {
    }

    public new S? Settings => settings as S;
}
