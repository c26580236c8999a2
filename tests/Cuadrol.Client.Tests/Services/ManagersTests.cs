/*
 * Checks the rules by which managers exist: one instance for each type, persistent ones outliving
 * a scene load, scene ones ending with their scene, and the Managers component creating them from
 * templates. Components are mostly added directly to new objects, and frames are then run so that
 * destruction and scene loads take effect. The static slots behind Instance are shared state,
 * which is why the world is disposed after each test. The last test follows a pause from the
 * engine to the application status.
 */
using Cuadrol.Client.Services;
using Cuadrol.Client.State;
using Cuadrol.Client.Tests.Fixtures;
using Engine;

namespace Cuadrol.Client.Tests.Services;

public sealed class ManagersTests : IDisposable
{
    private readonly ChainWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>A manager of its scene only, as the shop's and the banner's are.</summary>
    private sealed class SceneManagerProbe : Component
    {
        /// <summary>
        /// Static, as a real manager's slot is. It outlives each probe, so OnDestroy has to release
        /// it before the next scene's probe can claim it.
        /// </summary>
        public static readonly Singleton<SceneManagerProbe> Slot = new();

        /// <summary>
        /// Tells the winner from a copy: 1 for the probe that got the slot, 0 for one whose claim
        /// was refused.
        /// </summary>
        public int SetUps { get; private set; }

        protected override void Awake()
        {
            // Claim returns false when another living probe holds the slot, so the set-up is
            // skipped for a duplicate. With persistent false the probe stays in its scene and is
            // destroyed with it.
            if (Slot.Claim(this, persistent: false))
            {
                SetUps++;
            }
        }

        protected override void OnDestroy() => Slot.Release(this);
    }

    /// <summary>
    /// Each type here must be a component with a public static Instance property, because the test
    /// creates and reads it by reflection. A new persistent manager is covered once it is added to
    /// this list.
    /// </summary>
    public static TheoryData<Type> PersistentManagers => new()
    {
        typeof(ManagerApplicationEvents),
        typeof(ManagerScenes),
        typeof(ManagerWords),
        typeof(ManagerPersistentData),
        typeof(ManagerClientVersion),
        typeof(ManagerExternalLoginProvider),
        typeof(ManagerGameApp),
        typeof(ManagerItems),
        typeof(ManagerLogin),
        typeof(ManagerSocket),
    };

    /// <summary>
    /// The type is known only at run time, so the static property is read by name; null as the
    /// target is how reflection reads a static member.
    /// </summary>
    private static object? InstanceOf(Type type) => type.GetProperty("Instance")!.GetValue(null);

    [Theory]
    [MemberData(nameof(PersistentManagers))]
    public void A_second_copy_of_a_persistent_manager_removes_itself_and_the_first_survives_a_scene_load(Type type)
    {
        SceneManager.AddScene("Next", _ => { });
        var first = (Component)new GameObject("first").AddComponent(type);
        var second = (Component)new GameObject("second").AddComponent(type);
        // Checked before a frame has run: the second copy must not take the slot even for the
        // moment in which it still exists.
        Assert.Same(first, InstanceOf(type));
        world.Frames(1);

        // The object converts to false once the engine has destroyed it, although the C# reference
        // is not null.
        Assert.False(second.GameObject);
        Assert.Same(first, InstanceOf(type));
        SceneManager.LoadScene("Next");
        world.Frames(2);
        Assert.Equal("Next", SceneManager.ActiveSceneName);
        Assert.True(first.GameObject);
        Assert.Same(first, InstanceOf(type));
    }

    [Fact]
    public void A_destroyed_manager_counts_as_absent_and_a_new_one_takes_its_place()
    {
        var first = new GameObject("first").AddComponent<ManagerItems>();
        EngineObject.Destroy(first.GameObject);
        // Destroy takes effect with the frame, after which Instance reads as null.
        world.Frames(1);
        Assert.Null(ManagerItems.Instance);

        var next = new GameObject("next").AddComponent<ManagerItems>();
        // No frame is needed here: the claim is made while the component is added.
        Assert.Same(next, ManagerItems.Instance);
    }

    [Fact]
    public void A_scene_singleton_ends_with_its_scene_and_the_next_scene_registers_its_own()
    {
        SceneManager.AddScene("A", _ => new GameObject("probe").AddComponent<SceneManagerProbe>());
        SceneManager.AddScene("B", _ => new GameObject("probe").AddComponent<SceneManagerProbe>());
        SceneManager.LoadScene("A");
        world.Frames(1);
        SceneManagerProbe first = SceneManagerProbe.Slot.Instance!;
        var duplicate = new GameObject("duplicate").AddComponent<SceneManagerProbe>();
        // The duplicate in the same scene was refused at once, while the first probe was still
        // alive.
        Assert.Equal(0, duplicate.SetUps);

        SceneManager.LoadScene("B");
        world.Frames(1);

        SceneManagerProbe second = SceneManagerProbe.Slot.Instance!;
        Assert.False(first.GameObject);
        Assert.NotSame(first, second);
        // The second scene's probe ran its set-up, which shows that the first had released the
        // slot in time.
        Assert.Equal(1, second.SetUps);
    }

    [Fact]
    public void Managers_makes_each_template_in_order_and_a_failing_one_is_logged_while_the_rest_go_on()
    {
        world.With<ManagerItems>().With<ManagerWords>();
        Managers managers = world.Launch();
        GameObject items = ManagerItems.Instance!.GameObject;
        // A null in front of the two working templates makes the first entry fail, so the rest are
        // reached only if the loop goes on after an error.
        managers.managerTemplates = [null!, .. managers.managerTemplates];

        // The load scene made again: the failing entry is logged, the copies of the others remove themselves.
        EngineObject.Instantiate(managers.GameObject);
        world.Frames(1);

        // (The state tree built without a persistent-data manager says so too; that is not this test's.)
        LogEntry error = Assert.Single(world.Engine.CapturedLog!.Errors, e => !e.Message.StartsWith("ControlsSettings:", StringComparison.Ordinal));
        Assert.Contains("\n", error.Message, StringComparison.Ordinal);
        Assert.Contains("   at ", error.Message, StringComparison.Ordinal);
        Assert.Same(items, ManagerItems.Instance!.GameObject);
        Assert.Single(SceneManager.PersistentScene.GetRootGameObjects(), o => o.GetComponent<ManagerItems>() is not null);
        Assert.Single(SceneManager.PersistentScene.GetRootGameObjects(), o => o.GetComponent<ManagerWords>() is not null);
        // The first two lines come from the first launch and give the order of the templates; the
        // second pass may add more lines after them.
        Assert.Equal(["Managers: ManagerItems", "Managers: ManagerWords"], world.Messages.Where(m => m.StartsWith("Managers:", StringComparison.Ordinal)).Take(2));
    }

    [Fact]
    public void A_pause_notification_sets_the_paused_flag_and_the_same_value_twice_raises_once()
    {
        world.With<ManagerApplicationEvents>().Launch();
        ControlsApplicationStatus status = App.Controls.ApplicationStatus;
        var raised = new List<string>();
        status.onApplicationPaused += () => raised.Add("paused");
        status.onApplicationResume += () => raised.Add("resumed");

        world.Engine.SetPaused(true);
        // The repeated value must not raise the event again. If it did, the list would hold
        // "paused" twice and the comparison at the end would fail.
        world.Engine.SetPaused(true);
        Assert.True(status.ApplicationPaused);
        world.Engine.SetPaused(false);
        world.Engine.SetPaused(false);

        Assert.Equal(["paused", "resumed"], raised);
    }
}
