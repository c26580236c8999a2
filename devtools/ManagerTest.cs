using System.Collections;
using Cuadrol.Client.Services;
using Cuadrol.Client.State;
using Engine;
using Vanto.GameClients.Managers;
using Vanto.GameClients.Managers.ActionResolvers;
using Vanto.GameClients.Net;
using Vanto.Games.Actions;
using Vanto.Games.Actions.ClientActions;
using Vanto.Games.Actions.ClientActions.IdentityActions;
using Vanto.Games.Actions.ClientActions.ModelActions;
using Vanto.Games.Actions.ClientActions.UserActions;
using Vanto.Games.Actions.ServerActions.GameActions;
using Vanto.Games.Data;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Currencies;
using Vanto.Games.Data.Users.Profiles;
using Vanto.Games.Managers;
using Vanto.Serialization;
using Random = Vanto.Games.Data.Random;

namespace Cuadrol.DevTools;

/// <summary>
/// The developer test screen: runs the whole client against a fake server inside itself. Before a test
/// it draws a start menu on the developer overlay; a chosen test reloads the load scene, builds the
/// client pipeline over <see cref="TestServerSocket"/>, fills the models with generated data and skips
/// the start-up chain. The fake server executes nothing: it answers every request with a result (or
/// nothing) by <see cref="confirmActions"/>, after <see cref="serverDelay"/>; everything else it "sends"
/// is a message built here and handed to the client as if it came from the network.
/// </summary>
public partial class ManagerTest : Component
{
    /// <summary>The file server's base address of the generated catalogue; nothing ever connects to it.</summary>
    public const string itemServiceUrl = "https://files.offline.invalid/";

    public const string LoadScene = "0_Load";

    // Class-wide and kept across scene changes; a new engine world starts them afresh.
    private static Random random = new();
    private static Confirmation confirmActions = Confirmation.Confirm;

    [NonSerialized]
    public List<IGameTestCase> testCases = NewTestCases();

    [NonSerialized]
    public IGameTestCase? selectedCase;

    /// <summary>The template whose copy is the computer players' component (<see cref="TestIAManager"/>).</summary>
    [SerializeField]
    public GameObject? IAManagerTemplate;

    /// <summary>Id of the last generated user: the first one is 1.</summary>
    [SerializeField]
    public int userId;

    /// <summary>Id of the last generated game.</summary>
    [SerializeField]
    public int gameId;

    /// <summary>Whether the fake server's messages arrive after <see cref="serverDelay"/> (or at once, inside the call that made them).</summary>
    [SerializeField]
    public bool delayInActions;

    /// <summary>The answer delay in seconds, 0 to 1.</summary>
    [SerializeField]
    public float serverDelay = 0.1f;

    [NonSerialized]
    public GameSettings testSettings = ControlsGame.DefaultGameSettings;

    [SerializeField]
    public bool testStarted;

    /// <summary>The client's user joins the test game as a spectator.</summary>
    [SerializeField]
    public bool spectator;

    [NonSerialized]
    public GameData? data;

    [SerializeField]
    public bool initialized;

    [SerializeField]
    public TestType testType = TestType.NoTest;

    /// <summary>Whether the developer overlay (the menus and buttons of this screen) is drawn; <see cref="OverlayKey"/> toggles it.</summary>
    [SerializeField]
    public bool overlayShown = true;

    /// <summary>Not of the screen itself: a test this screen starts by itself when it first runs, as its button would.</summary>
    [SerializeField]
    public TestType startAtOnce = TestType.NoTest;

    private readonly Action<Scene, LoadSceneMode> onLevelLoad;
    private TestServerSocket? socket;
    private UserCurrencies? followedCurrencies;

    static ManagerTest()
    {
        EngineHost.HostReset += () =>
        {
            random = new Random();
            runSeed = null;
            confirmActions = Confirmation.Confirm;
        };
    }

    public ManagerTest()
    {
        onLevelLoad = OnLevelLoad;
    }

    /// <summary>The answer mode of the fake server, shared by every instance.</summary>
    public static Confirmation ConfirmActions
    {
        get => confirmActions;
        set => confirmActions = value;
    }

    /// <summary>The names of the scenarios, in the order of <see cref="testCases"/>.</summary>
    public static IReadOnlyList<string> ScenarioNames => NewTestCases().ConvertAll(c => c.Name);

    /// <summary>The seed of this run when it was given one (its games and computer players then repeat).</summary>
    public static int? RunSeed => runSeed;

    /// <summary>The random source of every choice of the test screen and of the generated users.</summary>
    public static Random ClassRandom => random;

    /// <summary>The test game's data as board-game data; none for another kind.</summary>
    public CuadrolData? Data => data as CuadrolData;

    /// <summary>The test game's settings as board-game settings; none for another kind.</summary>
    public CuadrolSettings? Settings => testSettings as CuadrolSettings;

    /// <summary>The fake socket of the pipeline built by <see cref="SetBasicTestModel"/>.</summary>
    public TestServerSocket? Socket => socket;

    /// <summary>Starts the class-wide random source afresh with a seed, and seeds the dice of the games made from now on, for a run that repeats.</summary>
    public static void UseSeed(int seed)
    {
        random = new Random(seed);
        runSeed = seed;
    }

    /// <summary>The answer mode after this one, in order of value, after the last the first.</summary>
    public static void ToggleConfirmation() => confirmActions = (Confirmation)(((int)confirmActions + 1) % 3);

    /// <summary>The button rectangle at a line and row of the menus, in window pixels from the top left.</summary>
    public static Engine.UI.Rect GetbuttonRect(int line, int row)
    {
        float width = Screen.Width;
        float height = Screen.Height;
        return new Engine.UI.Rect((0.2f * row + 0.02f) * width, (0.12f * line + 0.02f) * height, 0.16f * width, 0.1f * height);
    }

    /// <summary>
    /// What "Basic test" and "Game test" do: the screen survives the scene change, the test is chosen and
    /// the load scene is loaded again; the test is built once that load is done.
    /// </summary>
    public void StartTest(TestType type)
    {
        DontDestroyOnLoad(GameObject);
        testType = type;
        SceneManager.LoadScene(LoadScene);
    }

    /// <summary>What "No test" does: the screen stays in its scene, which the normal start replaces.</summary>
    public void StartWithoutTest()
    {
        SceneManager.SceneLoaded -= onLevelLoad;
        Log.Info("No test: the normal start needs --server");
        SceneManager.LoadScene(LoadScene);
    }

    /// <summary>
    /// The fake server sends one message: written at once in the wire form, delivered after the delay
    /// read now, or at once inside this call.
    /// </summary>
    public void ServerResponse(IAction action)
    {
        ArgumentNullException.ThrowIfNull(action);
        string text = JsonSerializer.Serialize<IAction>(action);
        if (delayInActions)
        {
            StartRoutine(ServerResponseRoutine(text));
        }
        else
        {
            CurrentClient.ResolveReceivedMessage(text);
        }
    }

    /// <summary>
    /// Builds the client pipeline over the fake server, in the real pipeline's resolver order with the
    /// plain game-data resolver, and fills the client with generated words, items, game apps and its
    /// own user "Me"; the start-up state goes straight to <see cref="LoadState.FilesLoaded"/>.
    /// </summary>
    public void SetBasicTestModel()
    {
        if (IAManagerTemplate is null)
        {
            Log.Warning("ManagerTest: no computer-player template is set; test games have no computer players");
        }
        else
        {
            Instantiate(IAManagerTemplate);
        }

        delayInActions = false;
        Application.RunInBackground = true;

        var models = new ModelManager();
        socket = new TestServerSocket();
        var resolvers = new ActionResolverManager();
        var client = new ClientManager(socket, models, resolvers);
        var results = new ServerResultManager(client, resolvers);
        var sync = new SyncManager(results);
        var gameData = new GameDataActionResolver(models, sync, results);
        // The offline store knows the packs' prices; a store a test put in place stays.
        var purchases = new IAPManager(models, PlatformServices.Store is DesktopStore ? OfflineStore() : PlatformServices.Store);

        App.IAPManager = purchases;
        App.Client = client;
        socket.onSendMessage += Answer;

        // The real pipeline's order, with the plain game-data resolver where it has the reporting one.
        ClientPipeline.AddResolvers(resolvers, models, client, results, purchases, gameData);

        var items = GenerateCatalogue();
        items.AddRange(GenerateOffers(items.Count + 1, runSeed ?? 0));
        var apps = GenerateGameApps();
        var skins = GenerateSkins(items.Count + 1);
        AddPictures(skins);
        items.AddRange(skins);
        // The views find every file of the catalogue cached; a download would fail at once, never connecting.
        OfflineFiles.Seed(ManagerPersistentData.Instance, items, apps);
        if (ManagerDownloads.Instance is { } downloads)
        {
            downloads.Http = OfflineFiles.NoNetwork;
        }
        var catalogue = new List<IModelObject>();
        catalogue.AddRange(GenerateWords());
        catalogue.AddRange(items);
        catalogue.AddRange(apps);
        ServerResponse(new SetModelObjectsAction(catalogue.ToArray()));
        // The load chain's words step is skipped: the screens' labels get the words from here.
        ManagerWords.Instance?.TakeModelWords(client.Models.Get<Vanto.Games.Data.Words.WordModel>());

        // The client's own user keeps the starter look the fixed rows give it (tinted through their masks).
        clientLookId = userId + 1;
        IUser user = GenerateRandomUser(null, false);
        user.Get<UserProfile>()!.Nickname = "Me";
        RememberUser(user);
        var users = new List<IModelObject> { user };
        users.AddRange(user.Get<Vanto.Games.Data.Users.Friendships.UserFriendships>()!.Friendships.Keys);
        users.AddRange(user.Get<Vanto.Games.Data.Users.Blockades.UserBlockades>()!.Blockades);
        ServerResponse(new SetModelObjectsAction(users.ToArray()));
        ServerResponse(new SetUserObjectsAction(user.Id, user.PrivateData.Cast<IUserObject>().ToArray()));
        ServerResponse(new SetClientIdAction(user.Id));
        StartRoutine(FollowClientCurrencies(user.Id));

        App.Controls.Load.State = LoadState.FilesLoaded;
        UserFilesCached();
        StartRoutine(SecondaryFilesRoutine());
        delayInActions = true;
        Log.Info("Offline: you are \"Me\" (user " + user.Id + ")");
    }

    protected override void Awake() => SceneManager.SceneLoaded += onLevelLoad;

    protected override void Start()
    {
        if (startAtOnce != TestType.NoTest && !testStarted)
        {
            StartTest(startAtOnce);
        }
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.F2))
        {
            ToggleConfirmation();
            Log.Info("ManagerTest: the fake server now answers " + confirmActions);
        }

        if (Input.GetKeyDown(OverlayKey))
        {
            overlayShown = !overlayShown;
        }
    }

    protected override void OnDestroy()
    {
        SceneManager.SceneLoaded -= onLevelLoad;
        UnfollowClientCurrencies();
        UnfollowStartedGame();
        if (socket is not null)
        {
            socket.onSendMessage -= Answer;
        }
    }

    private static ClientManager CurrentClient => App.Client ?? throw new InvalidOperationException("The test screen has built no client pipeline");

    private static List<IGameTestCase> NewTestCases() =>
    [
        new CustomTest(),
        new NextMovePullTokenTest(),
        new NextMoveArriveEndTileTest(),
        new NextMoveEatOnStartTileTest(),
        new NextMoveEatTest(),
        new NextMoveEndGameTest(),
        new NextThrowTripleSixTest(),
    ];

    /// <summary>The chosen test starts once the load scene is in; a test is built once. Without a chosen test nothing happens.</summary>
    private void OnLevelLoad(Scene scene, LoadSceneMode mode)
    {
        _ = scene;
        _ = mode;
        switch (testType)
        {
            case TestType.Basic:
                SetBasicTestModel();
                break;
            case TestType.Game:
                SetBasicTestModel();
                SetGameTestModel();
                break;
            case TestType.Framework:
                SetBasicTestModel();
                SetFrameworkTestModel();
                break;
            default:
                // No test chosen yet (the load of this screen's own scene, say): the menu stays.
                return;
        }

        initialized = true;
        testStarted = true;
        SceneManager.SceneLoaded -= onLevelLoad;
    }

    /// <summary>
    /// Every file of the generated catalogue is cached already (see <see cref="OfflineFiles"/>), so the
    /// start-up's second pass has nothing to fetch: once the screen the state leads to is in, the state
    /// moves on as that pass would move it.
    /// </summary>
    private static IEnumerator SecondaryFilesRoutine()
    {
        while (SceneManager.ActiveSceneName == LoadScene)
        {
            yield return null;
        }

        if (App.Controls.Load.State == LoadState.FilesLoaded)
        {
            App.Controls.Load.State = LoadState.SecondaryFilesLoaded;
        }
    }

    /// <summary>The delay is read when the answer is produced; a delay of 0 still arrives in a later frame.</summary>
    private IEnumerator ServerResponseRoutine(string text)
    {
        float delay = serverDelay;
        if (delay > 0f)
        {
            yield return new WaitForSeconds(delay);
        }
        else
        {
            yield return null;
        }

        CurrentClient.ResolveReceivedMessage(text);
    }

    /// <summary>The fake server's answer to one request, by the answer mode.</summary>
    private void Answer(string text)
    {
        ServerAction request = JsonSerializer.Deserialize<ServerAction>(text)
            ?? throw new InvalidOperationException("The fake server got a request without an action");
        int actionId = request.ActionId;
        switch (confirmActions)
        {
            case Confirmation.Confirm when Refusal(request) is { } codes:
                ServerResponse(ServerResultAction.ErrorResult(actionId, codes));
                break;
            case Confirmation.Confirm:
                BeforeConfirming(request);
                ServerResponse(ServerResultAction.SuccessResult(actionId));
                OnConfirmed(request);
                break;
            case Confirmation.Reject:
                ServerResponse(ServerResultAction.ErrorResult(actionId, []));
                break;
        }
    }

    /// <summary>
    /// The server's side of a purchase: every movement the client's own balances accept is sent back to
    /// the client as a user object, which then applies itself, so a purchase costs what it should. The
    /// answers that make the client's user arrive in later frames, so it waits for that user first.
    /// </summary>
    private IEnumerator FollowClientCurrencies(int userId)
    {
        UnfollowClientCurrencies();
        while (App.User is not { } known || known.Id != userId || known.Get<UserCurrencies>() is null)
        {
            yield return null;
        }

        followedCurrencies = App.User.Get<UserCurrencies>();
        if (followedCurrencies is not null)
        {
            followedCurrencies.onAddMovement += SendMovement;
        }
    }

    private void UnfollowClientCurrencies()
    {
        if (followedCurrencies is not null)
        {
            followedCurrencies.onAddMovement -= SendMovement;
        }

        followedCurrencies = null;
    }

    private void SendMovement(CurrencyMovement movement) =>
        ServerResponse(new SetUserObjectsAction(CurrentClient.ClientId, movement));
}
