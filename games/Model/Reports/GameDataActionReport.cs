using Vanto.Games.Data.Games;

namespace Vanto.Games.Data.Reports;

/// <summary>One step the client took with one game-data action, with its error when it failed.</summary>
public class GameDataActionReport
{
    protected ReportType type;
    protected IGameDataAction? action;
    protected VantoException? exception;

    public ReportType Type { get => type; set => type = value; }

    public IGameDataAction? Action { get => action; set => action = value; }

    public VantoException? Exception { get => exception; set => exception = value; }

    public enum ReportType
    {
        ExecuteConfirmed = 0,
        ExecuteUnconfirmed = 1,
        Confirm = 2,
        Reject = 3,
        Rollback = 4,
    }
}
