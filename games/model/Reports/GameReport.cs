using Vanto.Games.Data.Games;

namespace Vanto.Games.Data.Reports;

/// <summary>
/// The history of one game's actions as this client handled them: what the game data had executed
/// when the report was started, then every step since, in order.
/// </summary>
public class GameReport
{
    protected int gameId;
    protected GameSettings? settings;
    protected List<IGameDataAction> previousActions;
    protected List<GameDataActionReport> actionReports;
    protected string? message;

    public GameReport()
    {
        previousActions = new List<IGameDataAction>();
        actionReports = new List<GameDataActionReport>();
    }

    public GameReport(int gameId, GameSettings? settings)
        : this()
    {
        this.gameId = gameId;
        this.settings = settings;
    }

    public GameReport(int gameId, GameSettings? settings, IEnumerable<IGameDataAction> previousActions)
        : this(gameId, settings)
    {
        ArgumentNullException.ThrowIfNull(previousActions);
        this.previousActions.AddRange(previousActions);
    }

    public int GameId => gameId;

    public GameSettings? Settings => settings;

    public string? Message { get => message; set => message = value; }

    /// <summary>The list itself, for the report's builders to append to.</summary>
    public List<IGameDataAction> PreviousActions => previousActions;

    /// <summary>The list itself, for the report's builders to append to.</summary>
    public List<GameDataActionReport> ActionReports => actionReports;
}
