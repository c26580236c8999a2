using Vanto.GameClients.Managers;
using Vanto.GameClients.Managers.ActionResolvers;
using Vanto.Games.Actions;
using Vanto.Games.Actions.GlobalActions;
using Vanto.Games.Actions.ServerActions.ReportActions;
using Vanto.Games.Data.Reports;
using Vanto.Games.Managers;
using Vanto.Games.Managers.ActionResolvers;
using Vanto.Serialization;

namespace Vanto.GameClients.Net;

/// <summary>
/// The socket manager's pipeline: for every connection a new socket, models, dispatcher, client
/// manager, request bookkeeping, clock estimates, purchase manager and the fifteen resolvers, in
/// the order that decides which resolver takes an action. What belongs to the app's state goes
/// through <see cref="IClientAppState"/>.
/// </summary>
public class ClientPipeline : IServerConnectionHost
{
    public const string AutomaticGameReport = "Automatic game report";

    private readonly IClientAppState app;
    private readonly string gameServerAddress;
    private readonly string maintenanceAddress;
    private readonly ServerSocketSettings settings;
    private readonly HttpClient http;

    public ClientPipeline(IClientAppState app, string gameServerAddress, string maintenanceAddress, ServerSocketSettings settings, HttpClient http)
    {
        ArgumentNullException.ThrowIfNull(app);
        ArgumentNullException.ThrowIfNull(gameServerAddress);
        ArgumentNullException.ThrowIfNull(maintenanceAddress);
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(http);
        this.app = app;
        this.gameServerAddress = gameServerAddress;
        this.maintenanceAddress = maintenanceAddress;
        this.settings = settings;
        this.http = http;
    }

    /// <summary>The connection of the current pipeline; none before the first.</summary>
    public WebSocket? Server { get; private set; }

    public ModelManager? Models { get; private set; }

    public ActionResolverManager? Resolvers { get; private set; }

    public ClientManager? Client { get; private set; }

    public ServerResultManager? Results { get; private set; }

    public SyncManager? Sync { get; private set; }

    public IIAPManager? Purchases { get; private set; }

    public ReportingGameDataActionResolver? GameDataResolver { get; private set; }

    public bool IsStartRequested => app.IsStartRequested;

    public bool IsGivenUp => app.IsGivenUp;

    public bool AwaitsAnswer => Results is { } results && results.PendingActions.Count > 0 && !app.IsPaused;

    public IServerSocket CreatePipeline()
    {
        CreateManagers();
        return Server!;
    }

    public void DisposePipeline() => DisposeManagers();

    /// <summary>Builds a new pipeline and makes it the app's current one.</summary>
    public void CreateManagers()
    {
        WebSocket server = CreateSocket();
        var models = new ModelManager();
        var resolvers = new ActionResolverManager();
        var client = new ClientManager(server, models, resolvers);
        // Made before the clock estimates and the game-data resolver, so its events reach them in that order.
        var results = new ServerResultManager(client, resolvers);
        var sync = new SyncManager(results);
        IIAPManager purchases = app.CreatePurchaseManager(models);
        var gameData = new ReportingGameDataActionResolver(models, sync, results, client);

        AddResolvers(resolvers, models, client, results, purchases, gameData);

        Server = server;
        Models = models;
        Resolvers = resolvers;
        Client = client;
        Results = results;
        Sync = sync;
        Purchases = purchases;
        GameDataResolver = gameData;
        app.SetCurrent(purchases, client);
    }

    /// <summary>
    /// The fifteen resolvers of a pipeline in the order that decides which one takes an action (the
    /// first whose type accepts it); the game-data resolver is the ninth.
    /// </summary>
    public static void AddResolvers(ActionResolverManager resolvers, ModelManager models, ClientManager client, ServerResultManager results,
        IIAPManager purchases, GameDataActionResolver gameData)
    {
        ArgumentNullException.ThrowIfNull(resolvers);
        resolvers.Add(new NestedActionResolver(resolvers));
        resolvers.Add(new BlockadeActionResolver(models));
        resolvers.Add(new ClientGameActionResolver(models));
        resolvers.Add(new ClientIdentityActionResolver(client));
        resolvers.Add(new ClientItemActionResolver(purchases));
        resolvers.Add(new ClientModelActionResolver(models));
        resolvers.Add(new ClientUserActionResolver(models));
        resolvers.Add(new FriendshipActionResolver(models));
        resolvers.Add(gameData);
        resolvers.Add(new GameInnerActionResolver(models));
        resolvers.Add(new GameUserInActionResolver(models));
        resolvers.Add(new GameUserOutActionResolver(models));
        resolvers.Add(new ItemPrivateActionResolver(models));
        resolvers.Add(new ItemPublicActionResolver(models));
        resolvers.Add(new ServerResultActionResolver(results));
    }

    /// <summary>Releases the connection; the rest goes with the next pipeline.</summary>
    public virtual void DisposeManagers() => Server?.Dispose();

    public void OnOpened() => app.OnOpened();

    public void OnLost(bool maintenance) => app.OnLost(maintenance);

    public void Resolve(string message) => CurrentClient.ResolveReceivedMessage(message);

    /// <summary>
    /// Tells the server what failed: a report of the current game when the message was a game move,
    /// then the error itself.
    /// </summary>
    public void ReportFailure(string message, Exception error)
    {
        ArgumentNullException.ThrowIfNull(error);
        try
        {
            if (JsonSerializer.Deserialize<IAction>(message) is GameDataAction)
            {
                app.ReportMessage(AutomaticGameReport);
            }
        }
        catch (Exception)
        {
            // The game report is a courtesy; the client report below carries the error either way.
        }

        CurrentClient.RequestAction(new AddClientReportAction(new ClientReport(new VantoException(error))));
    }

    public Task<HttpGetResult> CheckMaintenance() => HttpGet.GetAsync(http, maintenanceAddress);

    /// <summary>The connection of a new pipeline, not yet started.</summary>
    protected virtual WebSocket CreateSocket() => new(gameServerAddress, settings);

    private ClientManager CurrentClient => Client ?? throw new InvalidOperationException("No pipeline has been built.");
}
