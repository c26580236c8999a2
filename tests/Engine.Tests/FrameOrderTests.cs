/*
 * Pins down the order in which the engine runs the steps of one frame, and which components a
 * frame pass visits. The nested components append words to the static Order list as their steps
 * run, and the tests compare that list with the expected sequence. Each test clears Order just
 * before the part it measures, since earlier frames and the other test write to the same list.
 */
using System.Collections;
using Engine;

namespace Engine.Tests;

public class FrameOrderTests : EngineTest
{
    private static readonly List<string> Order = new();

    [FramePass(typeof(ProbePass))]
    public interface IPassed
    {
        void Passed(string pass);
    }

    private sealed class ProbePass : FramePass
    {
        public int Runs;

        protected override void Run(IReadOnlyList<Component> components)
        {
            Runs++;
            // The cast holds because the pass is bound to IPassed by the attribute; a component
            // without that interface would throw here.
            foreach (var c in components)
            {
                ((IPassed)c).Passed("pass");
            }
        }
    }

    private sealed class Probe : Component, IPassed
    {
        public void Passed(string pass) => Order.Add(pass);

        public bool Armed;

        protected override void Start() => Order.Add("start");

        protected override void Update()
        {
            Order.Add("update");
            // Arming is one-shot: the armed frame queues work of several kinds, and the next one
            // shows what is left over.
            if (!Armed)
            {
                return;
            }
            Armed = false;
            StartRoutine(Routine());
            Invoke(() => Order.Add("timed call"), 0f);
            Application.RunOnMainThread(() => Order.Add("main-thread queue"));
            var doomed = new GameObject("doomed").AddComponent<Doomed>();
            Destroy(doomed.GameObject);
        }

        private static IEnumerator Routine()
        {
            Order.Add("routine first step");
            yield return null;
            Order.Add("routine");
        }

        protected override void LateUpdate() => Order.Add("late update");
    }

    private sealed class Doomed : Component
    {
        protected override void OnDestroy() => Order.Add("destroy");
    }

    private sealed class Named : Component, IPassed
    {
        public void Passed(string pass) => Order.Add(Name);
    }

    [Fact]
    public void APassStepsItsEnabledComponentsInTheOrderTheyWereEnabledAndEachHostHasItsOwn()
    {
        Order.Clear();
        var a = new GameObject("a").AddComponent<Named>();
        var b = new GameObject("b").AddComponent<Named>();
        var c = new GameObject("c").AddComponent<Named>();
        // Enabling again moves a to the end, giving b, c, a; deactivating b then leaves c, a.
        a.Enabled = false;
        a.Enabled = true;
        b.GameObject.SetActive(false);
        Frame();
        Assert.Equal(["c", "a"], Order);
        var pass = Host.Pass<ProbePass>();
        Assert.Equal(1, pass.Runs);
        Assert.Same(Host, pass.Host);

        EngineObject.Destroy(c.GameObject);
        Frame();
        Order.Clear();
        Frame();
        Assert.Equal(["a"], Order);

        // A new host builds its own pass, so the run count starts again at 0.
        Host = EngineHost.Reset(EngineHostOptions.ForTests(DataRoot, Clock));
        Assert.NotSame(pass, Host.Pass<ProbePass>());
        Assert.Equal(0, Host.Pass<ProbePass>().Runs);
    }

    [Fact]
    public void OneFrameRunsItsStepsInTheDocumentedOrder()
    {
        Order.Clear();
        // This unmeasured frame uses up the start step, keeping "start" out of the expected list.
        var probe = new GameObject("probe").AddComponent<Probe>();
        Frame();
        probe.Armed = true;
        Order.Clear();
        Host.Input.TapKey(KeyCode.Space);
        Frame();
        Assert.Equal(["update", "routine first step", "timed call", "late update", "pass", "main-thread queue", "destroy"], Order);
        Order.Clear();
        Frame();
        // The routine resumes after update and before late update.
        Assert.Equal(["update", "routine", "late update", "pass"], Order);
    }
}
