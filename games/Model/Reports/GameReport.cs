using Vanto.Games.Data.Games;

namespace Vanto.Games.Data.Reports;

/// <summary>
/// The history of one game's actions as the client executed, confirmed, rejected or rolled them back,
/// sent when one of those steps fails or when a problem in the game is reported.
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

    /// <summary>A report that starts from a copy of the actions the game's data has executed.</summary>
    public GameReport(int gameId, GameSettings? settings, IEnumerable<IGameDataAction> previousActions)
        : this(gameId, settings)
    {
        ArgumentNullException.ThrowIfNull(previousActions);
        this.previousActions.AddRange(previousActions);
    }

    public int GameId => gameId;

    public GameSettings? Settings => settings;

    public string? Message { get => message; set => message = value; }

    /// <summary>The stored list itself: the report's builders append to it.</summary>
    public List<GameDataActionReport> ActionReports => actionReports;

    public List<IGameDataAction> PreviousActions => previousActions;
}
