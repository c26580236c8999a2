/*
 * Carries module state between game data objects: the Values getter of GameData passes a new
 * instance to each module to fill, and the setter passes one to each module to restore from, with
 * entries found by type rather than by position.
 */
namespace Vanto.Games.Data.Games;

/// <summary>The snapshot of the modules' live state handed to a client that joins a running game.</summary>
public class GameDataValues
{
    protected List<IGameDataModuleValues> moduleValues;

    public GameDataValues()
    {
        moduleValues = new List<IGameDataModuleValues>();
    }

    public void Add(IGameDataModuleValues module)
    {
        ArgumentNullException.ThrowIfNull(module);
        moduleValues.Add(module);
    }

    public T? Get<T>() where T : class
    {
        // Entries are tried in the order they were added and the first match wins, so a second
        // entry of the same type is reachable only through GetAll.
        foreach (IGameDataModuleValues entry in moduleValues)
        {
            if (entry is T typed)
            {
                return typed;
            }
        }
        return null;
    }

    public IList<T> GetAll<T>() where T : class
    {
        var result = new List<T>();
        foreach (IGameDataModuleValues entry in moduleValues)
        {
            if (entry is T typed)
            {
                result.Add(typed);
            }
        }
        return result;
    }
}
