using Cuadrol.Desktop.Boards;
using Cuadrol.DevTools;
using Engine;

namespace Cuadrol.Desktop;

/// <summary>
/// The default start, without --server: the client plays against the fake server inside it. The test
/// screen's scene holds the test screen, which (unless the menu is asked for) starts its test at once,
/// as its button would; the files of the generated catalogue come from the program's own board files
/// and placeholders. Nothing here touches the network.
/// </summary>
public static class OfflineStart
{
    /// <summary>The offline data folder: nothing of the online start's files is read or written offline.</summary>
    public const string ApplicationId = "com.vanto.cuadrol.offline";

    /// <summary>The scene of the test screen, built in code.</summary>
    public const string TestScene = "Test";

    /// <summary>The template of the computer players' component.</summary>
    public const string ComputerPlayersTemplate = "TestIAManager";

    /// <summary>In the current engine host: seeds the random sources, sets the fake server up and asks for the test screen's scene.</summary>
    public static void Begin(CommandLine options, SceneLibrary library)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(library);
        int seed = options.Seed ?? Environment.TickCount & int.MaxValue;
        EngineRandom.InitState(seed);
        ManagerTest.UseSeed(seed);
        Log.Info("Offline seed: " + seed.ToString(System.Globalization.CultureInfo.InvariantCulture));
        ManagerTest.ConfirmActions = options.Answer;
        OfflineFiles.Contents = BoardFile;
        SceneManager.AddScene(TestScene, _ => Build(options, library));
        SceneManager.LoadScene(TestScene);
    }

    /// <summary>The plain contents of one of the board item files the program carries; null for the others.</summary>
    public static byte[]? BoardFile(string name)
    {
        string? file = name switch
        {
            _ when name == Path.GetFileName(ManagerTest.BoardLayoutFile) => BoardLayoutGenerator.FileName,
            _ when name == Path.GetFileName(ManagerTest.BoardSheetFile) => BoardArt.BoardSheetFile,
            _ when name == Path.GetFileName(ManagerTest.TokenSheetFile) => BoardArt.TokenSheetFile,
            _ when name == Path.GetFileName(ManagerTest.DiceSheetFile) => BoardArt.DiceSheetFile,
            _ when name == Path.GetFileName(ManagerTest.NightBoardSheetFile) => BoardArt.NightBoardSheetFile,
            _ when name == Path.GetFileName(ManagerTest.StarTokenSheetFile) => BoardArt.StarTokenSheetFile,
            _ when name == Path.GetFileName(ManagerTest.RubyDiceSheetFile) => BoardArt.RubyDiceSheetFile,
            _ => null,
        };
        if (file is null)
        {
            return null;
        }

        try
        {
            return File.ReadAllBytes(Path.Combine(BoardAssets.Folder, file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Offline files: the board file " + file + " cannot be read (" + e.Message + "); a placeholder stands in");
            return null;
        }
    }

    private static void Build(CommandLine options, SceneLibrary library)
    {
        var test = new GameObject(nameof(ManagerTest)).AddComponent<ManagerTest>();
        test.IAManagerTemplate = library.Template(ComputerPlayersTemplate);
        if (options.Delay is { } delay)
        {
            test.serverDelay = delay;
        }

        if (options.Scenario is { } scenario)
        {
            test.SelectTestCase(scenario);
        }

        // The default run is the app as a player sees it; the menu and the test game show the overlay.
        test.overlayShown = options.Test != OfflineTest.Basic;
        test.startAtOnce = options.Test switch
        {
            OfflineTest.Basic => TestType.Basic,
            OfflineTest.Game => TestType.Game,
            OfflineTest.Framework => TestType.Framework,
            _ => TestType.NoTest,
        };
    }
}
