using Vanto.Games.Data.Games.GameComponents;

namespace Vanto.Games.Data.Games.GameDataModules;

/// <summary>The board: a container of the game's pieces that is also a module of its data.</summary>
public class BoardModule : GameContainer, IGameDataModule
{
    public override object CreateInstance() => new BoardModule();

    public void FillGameDataValues(GameDataValues values)
    {
    }

    public void SetGameDataValues(GameDataValues values)
    {
    }

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
    }
}
