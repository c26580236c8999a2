/*
 * Base state of a game: its id, its settings and the standard dispose pattern for subclasses to
 * extend.
 */
namespace Vanto.Games.Data.Games;

/// <summary>The running state of one started game.</summary>
public abstract class GameData : IDisposable
{
    private readonly object locker;
    protected GameSettings? settings;

    protected GameData()
    {
        locker = new object();
    }

    /// <summary>
    /// Chains to the parameterless constructor so that locker is set on this path too.
    /// </summary>
    protected GameData(int gameId, GameSettings settings)
        : this()
    {
        GameId = gameId;
        this.settings = settings;
    }

    public int GameId { get; protected set; }

    public GameSettings? Settings => settings;

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
        _ = locker;
    }
}
