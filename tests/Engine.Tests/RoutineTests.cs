/*
 * Checks how routines, which are iterators stepped by the engine, start, wait, nest, stop and
 * fail. The test bodies append to steps as they advance, and the tests compare that list after a
 * known number of frames. StartRoutine runs the code up to the first yield at once; later parts
 * run during Frame calls. Frame moves game time on by a tenth of a second unless told otherwise,
 * which the timed tests rely on.
 */
using System.Collections;
using Engine;

namespace Engine.Tests;

public class RoutineTests : EngineTest
{
    /// <summary>
    /// An empty component, needed because a routine is started, stopped and owned through one.
    /// </summary>
    private sealed class Host_ : Component
    {
    }

    /// <summary>
    /// An instance field, so each test begins with an empty list.
    /// </summary>
    private readonly List<string> steps = new();

    private Component NewOwner(string name = "owner") => new GameObject(name).AddComponent<Host_>();

    /// <summary>
    /// Notes the frame number before and after the wait, so a test can tell on which frame the
    /// routine resumed.
    /// </summary>
    private IEnumerator Waiter(float seconds)
    {
        steps.Add("begin@" + Time.FrameCount);
        yield return new WaitForSeconds(seconds);
        steps.Add("end@" + Time.FrameCount + " t=" + Time.GameTime.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void FirstStepRunsInsideStartAndGameTimeWaitsEndOnTheFirstFrameAtOrAfterTheTime()
    {
        Frame(); // frame 1, t = 0.1
        var owner = NewOwner();
        var handle = owner.StartRoutine(Waiter(1f));
        Assert.Equal(["begin@1"], steps);
        Assert.True(handle.IsRunning);

        Frames(9); // t = 1.0 at frame 10: 0.9 s since the start, not yet
        Assert.Single(steps);
        Frame(); // frame 11, t = 1.1: 1.0 s since the start (summed tenths reach it)
        Assert.Equal("end@11 t=1.10", steps[1]);
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void NullWaitsOneFrameAndRoutinesResumeInStartOrder()
    {
        IEnumerator Counter(string name)
        {
            // The values a0 and b0 come from StartRoutine; the two frames then add a1, b1 and a2,
            // b2, with a first because it was started first.
            for (int i = 0; i < 3; i++)
            {
                steps.Add(name + i);
                yield return null;
            }
        }
        var owner = NewOwner();
        owner.StartRoutine(Counter("a"));
        owner.StartRoutine(Counter("b"));
        Frame();
        Frame();
        Assert.Equal(["a0", "b0", "a1", "b1", "a2", "b2"], steps);
    }

    [Fact]
    public void WaitUntilTaskAndNestedRoutines()
    {
        var flag = false;
        var tcs = new TaskCompletionSource();
        IEnumerator Inner()
        {
            steps.Add("inner");
            yield return null;
            steps.Add("inner done");
        }
        IEnumerator Outer()
        {
            yield return new WaitUntil(() => flag);
            steps.Add("flag");
            yield return tcs.Task;
            steps.Add("task");
            yield return Inner();
            steps.Add("after inner");
        }
        var owner = NewOwner();
        owner.StartRoutine(Outer());
        // The condition is false in these frames, so nothing is recorded.
        Frames(3);
        Assert.Empty(steps);
        flag = true;
        Frame();
        Assert.Equal(["flag"], steps);
        // The routine now waits on the unfinished task, and two frames pass with no progress.
        Frames(2);
        tcs.SetResult();
        // Within this one frame the finished task resumes the outer routine and the nested one
        // runs to its own first yield.
        Frame();
        Assert.Equal(["flag", "task", "inner"], steps);
        // When the inner routine ends, its caller goes on in the same frame, so both entries
        // appear together.
        Frame();
        Assert.Equal(["flag", "task", "inner", "inner done", "after inner"], steps);
    }

    [Fact]
    public void RoutinesNestedTwoDeepResumeEachCallerInTurnAndAStoppedOneRunsNoMore()
    {
        IEnumerator Inner(string name)
        {
            steps.Add(name + " inner");
            yield return null;
            steps.Add(name + " inner done");
        }
        IEnumerator Middle(string name)
        {
            yield return Inner(name);
            steps.Add(name + " middle done");
            yield return Inner(name + "'");
        }
        IEnumerator Outer(string name)
        {
            yield return Middle(name);
            steps.Add(name + " outer done");
        }
        var owner = NewOwner();
        owner.StartRoutine(Outer("a"));
        var stopped = owner.StartRoutine(Outer("b"));
        // In this frame the innermost routine of a ends, its middle caller resumes and enters the
        // next inner one, a'; then b does the same.
        Frame();
        // Stopping the outer handle also drops the routines nested in it, so "b' inner done" never
        // appears.
        owner.StopRoutine(stopped);
        Frames(3);

        Assert.Equal(["a inner", "b inner", "a inner done", "a middle done", "a' inner", "b inner done", "b middle done", "b' inner",
            "a' inner done", "a outer done"], steps);
        Assert.False(stopped.IsRunning);
    }

    [Fact]
    public void StopOneAndStopAllOfAComponent()
    {
        IEnumerator Forever(string name)
        {
            while (true)
            {
                steps.Add(name);
                yield return null;
            }
        }
        var a = NewOwner("a");
        var b = NewOwner("b");
        var h1 = a.StartRoutine(Forever("a1"));
        a.StartRoutine(Forever("a2"));
        b.StartRoutine(Forever("b1"));
        // Drops the entries written by the three starts, leaving just what the frames add.
        steps.Clear();

        a.StopRoutine(h1);
        Frame();
        Assert.Equal(["a2", "b1"], steps);
        a.StopAllRoutines();
        Frame();
        Assert.Equal(["a2", "b1", "b1"], steps);
        // With both routines of a stopped, the one still counted is b1.
        Assert.Equal(1, Host.RoutineCount);
    }

    [Fact]
    public void AFailingRoutineIsLoggedAndTheOthersGoOn()
    {
        IEnumerator Failing()
        {
            yield return null;
            throw new InvalidOperationException("routine failed");
        }
        IEnumerator Healthy()
        {
            yield return null;
            steps.Add("healthy");
        }
        var owner = NewOwner();
        // Started first, so it fails before the healthy one has its turn in that frame.
        owner.StartRoutine(Failing());
        owner.StartRoutine(Healthy());
        Frame();
        Assert.Equal(["healthy"], steps);
        Assert.StartsWith("routine failed\n", Assert.Single(LogSink.Errors).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void DeactivatingTheObjectStopsItsRoutinesAndInactiveObjectsCannotStartOne()
    {
        var owner = NewOwner();
        var h = owner.StartRoutine(Waiter(5));
        // Deactivation ends the running wait without resuming it.
        owner.GameObject.SetActive(false);
        Assert.False(h.IsRunning);
        // Starting on an inactive object does not throw; it logs an error and returns a handle
        // that is not running.
        var refused = owner.StartRoutine(Waiter(1));
        Assert.False(refused.IsRunning);
        Assert.Single(LogSink.Errors);
    }

    [Fact]
    public void ARoutineCanWaitForAnother()
    {
        var owner = NewOwner();
        var first = owner.StartRoutine(Waiter(0.5f));
        IEnumerator Second()
        {
            yield return first;
            steps.Add("second");
        }
        owner.StartRoutine(Second());
        // Four frames reach 0.4 s, short of the 0.5 s wait, so "begin@0" is still the sole entry.
        Frames(4, 0.1f);
        Assert.Single(steps);
        // The fifth frame reaches 0.5 s: the first routine ends and the one waiting for its handle
        // goes on in the same frame.
        Frame(0.1f);
        Assert.Equal(["begin@0", "end@5 t=0.50", "second"], steps);
    }
}
