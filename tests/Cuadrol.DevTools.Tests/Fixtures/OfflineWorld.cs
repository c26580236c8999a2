using Cuadrol.Client.Services;
using Cuadrol.Client.State;
using Engine;
using Vanto.GameClients.Managers;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Users;

namespace Cuadrol.DevTools.Tests.Fixtures;

/// <summary>
/// A fresh engine world with what the test screen needs of the program: a load scene holding the local
/// data manager (with the cipher settings set) and the scene manager, empty main and game scenes, and
/// the test screen itself with the computer players' template. Time moves only by its frames.
/// </summary>
internal sealed class OfflineWorld : IDisposable
{
    public const float Frame = 1f / 60;
    public const string FilesKey = "TEST-offline-files-key-012345678";

    public OfflineWorld(int seed = 7)
    {
        Host = new TestHost();
        ManagerTest.UseSeed(seed);
        EngineRandom.InitState(seed);
        GameObject data = GameObject.CreateTemplate(nameof(ManagerPersistentData));
        ManagerPersistentData manager = data.AddComponent<ManagerPersistentData>();
        manager.SETTINGS_PASSWORD = manager.CREDENTIALS_PASSWORD = "TEST-settings-key-0123456789abcd";
        manager.SETTINGS_IV = manager.CREDENTIALS_IV = "TEST-iv-01234567";
        manager.FILES_PASSWORD = FilesKey;
        SceneManager.AddScene(ManagerTest.LoadScene, _ =>
        {
            if (ManagerPersistentData.Instance is null)
            {
                EngineObject.Instantiate(data);
                // The state tree reads the user settings from the local data: made after it.
                App.Controls.Load.onSetState += () => States.Add(App.Controls.Load.State);
            }

            new GameObject(nameof(ManagerScenes)).AddComponent<ManagerScenes>();
        });
        SceneManager.AddScene("1_Main", _ => new GameObject("Main screen"));
        SceneManager.AddScene("2_Game", _ => new GameObject("Game screen"));
        Template = GameObject.CreateTemplate(nameof(TestIAManager));
        Template.AddComponent<TestIAManager>();
    }

    public TestHost Host { get; }

    public EngineHost Engine => Host.Host;

    public GameObject Template { get; }

    public ManagerTest? Test { get; private set; }

    public List<LoadState> States { get; } = new();

    public IEnumerable<string> Messages => Engine.CapturedLog!.Entries.Select(e => e.Message);

    public IEnumerable<string> Errors => Engine.CapturedLog!.Errors.Select(e => e.Message);

    public ClientManager Client => App.Client!;

    public IUser Me => App.User!;

    /// <summary>The test screen in the start scene, its menu waiting for a choice.</summary>
    public ManagerTest Screen(Action<ManagerTest>? configure = null)
    {
        Test = new GameObject(nameof(ManagerTest)).AddComponent<ManagerTest>();
        Test.IAManagerTemplate = Template;
        configure?.Invoke(Test);
        return Test;
    }

    /// <summary>Starts a test as its button would and runs the frames until it is built.</summary>
    public ManagerTest Start(TestType type, Action<ManagerTest>? configure = null)
    {
        ManagerTest test = Screen(configure);
        test.StartTest(type);
        Tick();
        return test;
    }

    public void Tick(int frames = 1) => Engine.Run(frames, Frame);

    /// <summary>Runs frames until that much game time has passed.</summary>
    public void Run(double seconds) => Engine.RunFor(seconds, Frame);

    public void Dispose() => Host.Dispose();
}
