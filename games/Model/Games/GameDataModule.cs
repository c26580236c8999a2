using Vanto.Data;

namespace Vanto.Games.Data.Games;

/// <summary>Base of the modules of a game's data: one aspect of the running state each.</summary>
public abstract class GameDataModule : Clonable, IGameDataModule
{
    public override void CloneValuesTo(object obj, Dictionary<object, object> references)
    {
    }

    public virtual void FillGameDataValues(GameDataValues values)
    {
    }

    public virtual void SetGameDataValues(GameDataValues values)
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
