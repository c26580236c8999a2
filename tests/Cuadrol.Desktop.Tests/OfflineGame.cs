using Cuadrol.Client.State;
using Engine;
using Engine.UI;
using Vanto.Games.Actions.CuadrolActions;
using Vanto.Games.Data.Games;

namespace Cuadrol.Desktop.Tests;

/// <summary>
/// The program started offline with the test game (--test game --seed N, every frame 1/60 s), headless
/// and with its own data folder: the real scene files, the fake server and the computer players. Notes
/// every action the client's game data executes.
/// </summary>
public sealed class OfflineGame : IDisposable
{
    public const float Frame = 1f / 60;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "cuadrol-game-" + Guid.NewGuid().ToString("N"));

    public OfflineGame(int seed, int width = 450, int height = 800, params string[] more)
    {
        Host = EngineHost.Reset(new EngineHostOptions
        {
            ApplicationId = OfflineStart.ApplicationId,
            DataRoot = folder,
            // The local clock moves with the frames, as the program's --fixed-step has it: a message's
            // time in transit and a timer's remaining time are then game time too.
            Clock = new ManualClock(),
            LogToConsole = false,
            CaptureLog = true,
            ScreenWidth = width,
            ScreenHeight = height,
        });
        UIEventSystem.ResetState();
        var options = CommandLine.Parse(["--test", "game", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--fixed-step", .. more], out string? error)
            ?? throw new InvalidOperationException(error);
        var configuration = DesktopConfiguration.Load(DesktopConfiguration.DefaultPath, out _)!;
        if (!Program.Start(options, configuration, null, out string? problem))
        {
            throw new InvalidOperationException(problem);
        }
    }

    public EngineHost Host { get; }

    /// <summary>The post-game screen's copy in the game scene.</summary>
    public const string PostGame = "UI Root/Post game/Frame/PostGame(Clone)";

    /// <summary>The button that opens the results once the game is over and its last move has walked.</summary>
    public const string OpenResults = PostGame + "/Open/Button";

    /// <summary>An object of the post-game screen by its path below the screen, found also while hidden.</summary>
    public static GameObject InPostGame(string path) =>
        GameObject.Find(PostGame)!.Transform.Find(path)?.GameObject ?? throw new InvalidOperationException("No " + path + " in the post-game screen");

    /// <summary>Whether the results are offered: the game is over and nothing walks any more.</summary>
    public static bool ResultsOffered => GameObject.Find(OpenResults) is { ActiveInHierarchy: true };

    /// <summary>Whether the results section is open.</summary>
    public static bool ResultsOpen => App.Controls.Main.Game.PostGame.FocusedSection == PostGameSection.Results;

    /// <summary>Taps "See the results" as its command does; false while it is not offered.</summary>
    public static bool TapOpenResults()
    {
        if (!ResultsOffered)
        {
            return false;
        }
        GameObject.Find(OpenResults)!.GetComponent<Cuadrol.Client.State.Commands.SetPostGameSection>()!.OnClick();
        return true;
    }

    /// <summary>"{player} {action}" for each action the game data executed, in order.</summary>
    public List<string> Actions { get; } = new();

    /// <summary>The game time at which each of <see cref="Actions"/> was executed.</summary>
    public List<double> ActionTimes { get; } = new();

    public CuadrolData? Data { get; private set; }

    public IEnumerable<string> Errors => Host.CapturedLog!.Errors.Select(e => e.Message);

    public IEnumerable<string> Messages => Host.CapturedLog!.Entries.Select(e => e.Message);

    /// <summary>The game time of one frame; 1/60 s unless a run asks for longer frames.</summary>
    public float Step { get; set; } = Frame;

    public void Tick() => Host.Tick(Step);

    /// <summary>Frames until the game scene is in and its data followed; false after <paramref name="frames"/>.</summary>
    public bool UntilGameScene(int frames = 600)
    {
        for (int i = 0; i < frames; i++)
        {
            Tick();
            if (SceneManager.ActiveSceneName == DesktopScenes.Game && App.GetGameData<CuadrolData>() is { } data && GameObject.Find("UI Root/Board area/Board") is not null)
            {
                Follow(data);
                Tick();
                return true;
            }
        }
        return false;
    }

    /// <summary>Frames until <paramref name="done"/> holds; false after <paramref name="frames"/>.</summary>
    public bool Until(Func<bool> done, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            if (done())
            {
                return true;
            }
            Tick();
        }
        return done();
    }

    /// <summary>Whether the game scene's data is followed (it is followed from the first call that finds it).</summary>
    public bool Follows()
    {
        if (App.GetGameData<CuadrolData>() is { } data)
        {
            Follow(data);
            return true;
        }
        return false;
    }

    private void Follow(CuadrolData data)
    {
        if (ReferenceEquals(Data, data))
        {
            return;
        }
        Data = data;
        data.onAddAction += action =>
        {
            ActionTimes.Add(Host.GameTime);
            Actions.Add(action.ClientId + " " + action switch
            {
                MoveTokenAction move => "moves " + move.Movement.ComponentId + " to " + move.Movement.PathIds[^1],
                ThrowDiceAction => "throws",
                _ => action.GetType().Name,
            });
        };
    }

    public void Dispose()
    {
        EngineHost.Reset(new EngineHostOptions { LogToConsole = false });
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
