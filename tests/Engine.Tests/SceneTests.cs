/*
 * Checks SceneManager with scenes whose builders are plain delegates: what a load destroys, how
 * activation can be held back, and how failures are reported. The constructor adds two scenes
 * whose builders each make one object, so finding "loader" or "menu" shows which builder has run.
 * A load is requested first and takes effect when a frame runs.
 */
using System.Collections;
using Engine;

namespace Engine.Tests;

public class SceneTests : EngineTest
{
    private sealed class HeldLoader : Component
    {
        public readonly List<float> Seen = new();
        public AsyncOperation? Op;

        /// <summary>
        /// Records the progress once per frame while the load is held. The loop stops at 0.9
        /// because a held load goes no further; waiting for 1 would never end. The recorded values
        /// are therefore 0 and then 0.9.
        /// </summary>
        public IEnumerator Load(string scene)
        {
            Op = SceneManager.LoadSceneAsync(scene);
            Op.AllowSceneActivation = false;
            while (Op.Progress < 0.9f)
            {
                Seen.Add(Op.Progress);
                yield return null;
            }
            Seen.Add(Op.Progress);
        }
    }

    public SceneTests()
    {
        SceneManager.AddScene("0_Load", s => new GameObject("loader"));
        SceneManager.AddScene("1_Main", s => new GameObject("menu"));
    }

    [Fact]
    public void PersistentObjectsSurviveASingleModeLoadAndTheOthersAreDestroyed()
    {
        SceneManager.LoadScene("0_Load");
        Frame();
        Assert.Equal("0_Load", SceneManager.ActiveSceneName);
        var loader = GameObject.Find("loader")!;
        var keeper = new GameObject("keeper");
        var child = new GameObject("child");
        // Only keeper is marked as persistent; child must survive because it hangs under keeper.
        child.Transform.SetParent(keeper.Transform);
        EngineObject.DontDestroyOnLoad(keeper);
        // Recorder's journal is shared, so it is cleared before the component is added and its
        // Awake and OnEnable are recorded.
        Recorder.Journal.Clear();
        loader.AddComponent<Recorder>();

        SceneManager.LoadScene("1_Main");
        Frame();
        Assert.Equal("1_Main", SceneManager.ActiveSceneName);
        Assert.True(loader.IsDestroyed);
        Assert.False(keeper.IsDestroyed);
        Assert.False(child.IsDestroyed);
        Assert.Same(SceneManager.PersistentScene, keeper.Scene);
        Assert.NotNull(GameObject.Find("menu"));
        Assert.Same(keeper, GameObject.Find("keeper"));
        Assert.Equal(["loader.Awake", "loader.OnEnable", "loader.OnDisable", "loader.OnDestroy"], Recorder.Journal);
    }

    [Fact]
    public void HeldActivationStopsAtNinetyPercentUntilAllowed()
    {
        var loaded = new List<string>();
        SceneManager.SceneLoaded += (s, _) => loaded.Add(s.Name);
        // The routine runs on a persistent object, so activating the new scene does not destroy
        // the object that holds the operation.
        var keeper = new GameObject("keeper");
        EngineObject.DontDestroyOnLoad(keeper);
        var loader = keeper.AddComponent<HeldLoader>();
        loader.StartRoutine(loader.Load("1_Main"));
        // More frames than the routine needs, to show that waiting alone does not activate the
        // scene.
        Frames(5);

        Assert.Equal([0f, 0.9f], loader.Seen);
        Assert.False(loader.Op!.IsDone);
        Assert.Equal("", SceneManager.ActiveSceneName);
        Assert.Null(GameObject.Find("menu"));

        var completed = 0;
        // Subscribed before activation is allowed, to show that Completed is raised exactly once.
        loader.Op.Completed += _ => completed++;
        loader.Op.AllowSceneActivation = true;
        Frame();
        Assert.True(loader.Op.IsDone);
        Assert.Equal(1f, loader.Op.Progress);
        Assert.Equal("1_Main", SceneManager.ActiveSceneName);
        Assert.Equal(["1_Main"], loaded);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void AnUnknownSceneIsLoggedAndChangesNothing()
    {
        SceneManager.LoadScene("0_Load");
        Frame();
        var op = SceneManager.LoadSceneAsync("9_Nowhere");
        // An unknown name finishes at once, with no frame run; the frame below shows that nothing
        // follows later.
        Assert.True(op.IsDone);
        Assert.NotNull(op.Error);
        Frame();
        Assert.Equal("0_Load", SceneManager.ActiveSceneName);
        Assert.Contains("9_Nowhere", Assert.Single(LogSink.Errors).Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The builder makes one object and then throws. The scene becomes active with what was made so
    /// far and the error is on the operation, unlike a faulty scene file, which leaves the previous
    /// scene in place.
    /// </summary>
    [Fact]
    public void AFailingBuilderIsLoggedAndTheSceneStillBecomesActive()
    {
        SceneManager.AddScene("broken", s =>
        {
            new GameObject("made");
            throw new InvalidOperationException("builder failed");
        });
        var op = SceneManager.LoadSceneAsync("broken");
        Frame();
        Assert.True(op.IsDone);
        Assert.Contains("builder failed", op.Error, StringComparison.Ordinal);
        Assert.Equal("broken", SceneManager.ActiveSceneName);
        Assert.NotNull(GameObject.Find("made"));
    }
}
