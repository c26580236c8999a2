/*
 * Checks when components get their lifecycle steps: wake, enable, start, the per-frame steps,
 * disable and destroy. Recorder components write "name.Step" entries to one static journal, and
 * the tests compare it with the exact expected sequence after running frames or changing active
 * and enabled flags. Small nested components spawn, destroy or throw in the middle of a frame to
 * reach the harder cases. The last tests cover pause, focus, quit and the reset of the whole host.
 */
using Engine;

namespace Engine.Tests;

public class LifecycleTests : EngineTest
{
    /// <summary>
    /// xUnit builds a new instance for each test, so this empties the shared journal before every
    /// one of them.
    /// </summary>
    public LifecycleTests() => Recorder.Journal.Clear();

    private static List<string> Journal => Recorder.Journal;

    [Fact]
    public void ActiveObjectWakesAndEnablesAtCreationThenStartsBeforeItsFirstUpdate()
    {
        var go = new GameObject("a");
        go.AddComponent<Recorder>();
        Assert.Equal(["a.Awake", "a.OnEnable"], Journal);

        Frame();
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate"], Journal);

        // The second frame adds two entries after the first five: wake, enable and start are not
        // repeated.
        Frame();
        Assert.Equal(["a.Update", "a.LateUpdate"], Journal.Skip(5));
    }

    [Fact]
    public void InactiveObjectGetsNothingUntilActivated()
    {
        var parent = new GameObject("p");
        parent.SetActive(false);
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform);
        // The child's recorder is added before the parent's, so the p-before-c order seen later
        // comes from the hierarchy and not from the order of adding.
        child.AddComponent<Recorder>();
        parent.AddComponent<Recorder>();
        Frames(3);
        Assert.Empty(Journal);

        parent.SetActive(true);
        Assert.Equal(["p.Awake", "p.OnEnable", "c.Awake", "c.OnEnable"], Journal);
        Frame();
        // Both starts come before the first update; late updates are filtered out because this
        // check is about starts and updates.
        Assert.Equal(["p.Start", "c.Start", "p.Update", "c.Update"], Journal.Skip(4).Where(s => !s.EndsWith("LateUpdate", StringComparison.Ordinal)));
    }

    [Fact]
    public void DeactivatingAParentDisablesDescendantsAndReactivatingDoesNotWakeAgain()
    {
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform);
        child.AddComponent<Recorder>();
        Frame();
        Journal.Clear();

        parent.SetActive(false);
        Assert.Equal(["c.OnDisable"], Journal);
        // The child's own flag stays true while its effective state follows the parent, which is
        // why reactivating the parent is enough to enable it again.
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        Frame();
        Assert.Equal(["c.OnDisable"], Journal);

        parent.SetActive(true);
        Frame();
        Assert.Equal(["c.OnDisable", "c.OnEnable", "c.Update", "c.LateUpdate"], Journal);
    }

    [Fact]
    public void StartWaitsUntilTheComponentIsEnabled()
    {
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        // Wake and enable already ran inside AddComponent, so this adds a disable, and start stays
        // pending through both frames.
        r.Enabled = false;
        Frames(2);
        Assert.Equal(["a.Awake", "a.OnEnable", "a.OnDisable"], Journal);

        r.Enabled = true;
        Frame();
        Assert.Equal(["a.OnEnable", "a.Start", "a.Update", "a.LateUpdate"], Journal.Skip(3));
    }

    /// <summary>
    /// Creates a recorder from inside a start step, so the new object appears while the frame is
    /// already handling starts.
    /// </summary>
    private sealed class Spawner : Component
    {
        protected override void Start()
        {
            var other = new GameObject("spawned");
            other.AddComponent<Recorder>();
        }
    }

    [Fact]
    public void ObjectsCreatedInAFirstRunStepStartInTheSameFrame()
    {
        new GameObject("s").AddComponent<Spawner>();
        Frame();
        // The spawned object gets its start and both updates in the single frame run above, not
        // one frame later.
        Assert.Equal(["spawned.Awake", "spawned.OnEnable", "spawned.Start", "spawned.Update", "spawned.LateUpdate"], Journal);
    }

    [Fact]
    public void DeferredDestroyWaitsForTheEndOfTheFrameAndDisablesFirst()
    {
        var go = new GameObject("a");
        go.AddComponent<Recorder>();
        var killer = new GameObject("k").AddComponent<DestroyInUpdate>();
        killer.Target = go;
        Frame();
        // The target still took its late step in the frame it was marked.
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy"], Journal);
        Assert.True(go.IsDestroyed);
        Assert.False(go);
        Frame();
        // Seven entries were there after the destroying frame; the same count shows that a
        // destroyed object receives nothing more.
        Assert.Equal(7, Journal.Count);
    }

    /// <summary>
    /// Marks its target once during update and checks that the mark is visible at once while the
    /// destruction itself is still to come.
    /// </summary>
    private sealed class DestroyInUpdate : Component
    {
        public GameObject? Target;

        protected override void Update()
        {
            if (Target is not null)
            {
                Destroy(Target);
                Assert.False(Target.IsDestroyed);
                Assert.True(Target.IsDestroyPending);
                // Cleared so that the next frame does not destroy the same object again.
                Target = null;
            }
        }
    }

    [Fact]
    public void ImmediateDestroyRunsTheStepsInsideTheCallForTheWholeSubtree()
    {
        var parent = new GameObject("p");
        parent.AddComponent<Recorder>();
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform);
        child.AddComponent<Recorder>();
        Journal.Clear();

        EngineObject.DestroyImmediate(parent);
        // The parent finishes both of its steps before the child begins, and all four entries
        // exist when the call returns, with no frame run.
        Assert.Equal(["p.OnDisable", "p.OnDestroy", "c.OnDisable", "c.OnDestroy"], Journal);
        Assert.True(child.IsDestroyed);
        Assert.DoesNotContain(parent, SceneManager.ActiveScene.GetRootGameObjects());
    }

    [Fact]
    public void DestroyingAnInactiveObjectSkipsDisableAndNeverWokenComponentsGetNoDestroyStep()
    {
        var go = new GameObject("a");
        go.AddComponent<Recorder>();
        // The disable step runs here and is wiped from the journal below, so destruction has just
        // the destroy step left to run.
        go.SetActive(false);
        var sleeper = new GameObject("never");
        // Deactivated before the recorder is added, so that component never wakes and gets no
        // destroy step either.
        sleeper.SetActive(false);
        sleeper.AddComponent<Recorder>();
        Journal.Clear();

        EngineObject.DestroyImmediate(go);
        EngineObject.DestroyImmediate(sleeper);
        Assert.Equal(["a.OnDestroy"], Journal);
    }

    [Fact]
    public void DestroyingAComponentKeepsTheObject()
    {
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        // The recorder still goes through a whole frame before its disable and destroy, as with a
        // deferred destroy of an object.
        EngineObject.Destroy(r);
        Frame();
        Assert.True(r.IsDestroyed);
        Assert.False(go.IsDestroyed);
        Assert.Null(go.GetComponent<Recorder>());
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy"], Journal);
    }

    private sealed class Thrower : Component
    {
        protected override void Update() => throw new InvalidOperationException("boom in update");
    }

    [Fact]
    public void AFailingPerFrameStepIsLoggedAndTheFrameGoesOn()
    {
        // Created before the recorder, so that the failure comes first and the recorder's entries
        // show the frame went on past it.
        new GameObject("t").AddComponent<Thrower>();
        new GameObject("a").AddComponent<Recorder>();
        Frame();
        Assert.Contains("a.Update", Journal);
        Assert.Contains("a.LateUpdate", Journal);
        // Exactly one error for one throwing frame; its text opens with the exception's message
        // and also names the failing type.
        var error = Assert.Single(LogSink.Errors);
        Assert.StartsWith("boom in update\n", error.Message, StringComparison.Ordinal);
        Assert.Contains(nameof(Thrower), error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void PauseFocusAndQuitReachEnabledComponents()
    {
        new GameObject("a").AddComponent<Recorder>();
        // This object has woken but is inactive: it misses pause, focus and quit, yet still gets
        // its destroy step when quitting tears down the world.
        var off = new GameObject("off");
        off.AddComponent<Recorder>();
        off.SetActive(false);
        var events = new List<string>();
        Application.PauseChanged += p => events.Add("pause " + p);
        Application.Quitting += () => events.Add("quitting");
        Journal.Clear();

        Host.SetPaused(true);
        Host.SetFocused(false);
        Host.Quit();
        Assert.Equal(["a.Pause(True)", "a.Focus(False)", "a.Quit", "a.OnDisable", "a.OnDestroy", "off.OnDestroy"], Journal);
        Assert.Equal(["pause True", "quitting"], events);
        Assert.False(Application.IsPlaying);
    }

    [Fact]
    public void ResetDestroysTheOldWorldSoStaticSingletonsCanClear()
    {
        new GameObject("a").AddComponent<Recorder>();
        int resets = 0;
        void OnReset() => resets++;
        // The event is static and outlives the host, so the handler is removed in the finally
        // block even if the reset throws; otherwise it would go on counting resets made by later
        // tests.
        EngineHost.HostReset += OnReset;
        try
        {
            Host = EngineHost.Reset(EngineHostOptions.ForTests(DataRoot));
        }
        finally
        {
            EngineHost.HostReset -= OnReset;
        }
        // No frame ran, so the old recorder goes from enable straight to disable and destroy,
        // without a start.
        Assert.Equal(["a.Awake", "a.OnEnable", "a.OnDisable", "a.OnDestroy"], Journal);
        Assert.Equal(1, resets);
        Assert.Equal(0, SceneManager.ActiveScene.RootCount);
    }
}
