using System.Collections;
using Engine;

namespace Engine.Tests;

public class FrameOrderTests : EngineTest
{
    private static readonly List<string> Order = new();

    private sealed class Probe : Component
    {
        public bool Armed;

        protected override void Start() => Order.Add("start");

        protected override void Update()
        {
            Order.Add("update");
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

    [Fact]
    public void OneFrameRunsItsStepsInTheDocumentedOrder()
    {
        Order.Clear();
        var probe = new GameObject("probe").AddComponent<Probe>();
        Frame();
        probe.Armed = true;
        Order.Clear();
        Host.Input.TapKey(KeyCode.Space);
        Frame();
        Assert.Equal(["update", "routine first step", "timed call", "late update", "main-thread queue", "destroy"], Order);
        Order.Clear();
        Frame();
        Assert.Equal(["update", "routine", "late update"], Order);
    }
}
