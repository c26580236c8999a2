using Vanto.Games.Actions.GlobalActions;
using Vanto.Games.Actions.ServerActions.ReportActions;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Reports;
using Vanto.Games.Managers;

namespace Vanto.GameClients.Managers.ActionResolvers;

/// <summary>
/// The game-data resolver that also keeps a running report of every step it takes in the current game
/// (executions, rollbacks, acceptances, refusals) and sends the whole report whenever a step fails.
/// </summary>
public class ReportingGameDataActionResolver : GameDataActionResolver
{
    private readonly ModelManager modelManager;
    private readonly ClientManager clientManager;
    private GameReport? gameReport;

    public ReportingGameDataActionResolver(ModelManager modelManager, SyncManager syncManager, ServerResultManager serverResultManager, ClientManager clientManager)
        : base(modelManager, syncManager, serverResultManager)
    {
        ArgumentNullException.ThrowIfNull(clientManager);
        this.modelManager = modelManager;
        this.clientManager = clientManager;
    }

    /// <summary>The report of the game whose moves were handled last; none before the first.</summary>
    public GameReport? GameReport => gameReport;

    /// <summary>Keeps the report when it belongs to the action's game; otherwise starts a new one.</summary>
    public void CheckNewGameReport(GameDataAction action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (gameReport != null && gameReport.GameId == action.GameId)
        {
            return;
        }

        Game? game = modelManager.Get<GameModel>().Get(action.GameId);
        GameData? data = game?.Data;
        gameReport = data != null
            ? new GameReport(action.GameId, game!.Settings, data.Actions)
            : new GameReport(action.GameId, game?.Settings);
    }

    protected override void Execute(GameDataAction action) =>
        Record(action, action.Confirmed ? GameDataActionReport.ReportType.ExecuteConfirmed : GameDataActionReport.ReportType.ExecuteUnconfirmed, () => base.Execute(action));

    protected override void Rollback(GameDataAction action) =>
        Record(action, GameDataActionReport.ReportType.Rollback, () => base.Rollback(action));

    protected override void Confirm(GameDataAction action, long ticks) =>
        Record(action, GameDataActionReport.ReportType.Confirm, () => base.Confirm(action, ticks));

    protected override void Reject(GameDataAction action) =>
        Record(action, GameDataActionReport.ReportType.Reject, () => base.Reject(action));

    private void Record(GameDataAction action, GameDataActionReport.ReportType type, Action step)
    {
        CheckNewGameReport(action);
        var entry = new GameDataActionReport { Type = type, Action = action };
        try
        {
            step();
        }
        catch (Exception error)
        {
            entry.Exception = new VantoException(error);
            GameReport report = Append(action, entry);
            // A failure to send passes on in place of the step's own.
            clientManager.RequestAction(new AddGameReportAction(report));
            throw;
        }

        Append(action, entry);
    }

    /// <summary>
    /// Adds the entry to the report of its own game: the steps nested in this one may have belonged
    /// to another game and replaced the report taken before it.
    /// </summary>
    private GameReport Append(GameDataAction action, GameDataActionReport entry)
    {
        CheckNewGameReport(action);
        gameReport!.ActionReports.Add(entry);
        return gameReport;
    }
}
