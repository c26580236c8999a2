using Vanto.Data;

namespace Vanto.Games.Data.Games;

/// <summary>What the game data needs of a module: deep copy, disposal, and its part of a snapshot.</summary>
public interface IGameDataModule : IClonable, IDisposable
{
    void FillGameDataValues(GameDataValues values);

    void SetGameDataValues(GameDataValues values);
}
