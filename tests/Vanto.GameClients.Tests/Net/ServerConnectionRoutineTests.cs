/*
 * Steps ServerConnectionRoutine by hand, so that order and timing can be checked to the frame.
 * ScriptedHost plays the owner: its State tells the routine when to start or give up, and the
 * routine's calls change that State or add to the host's records. Each pipeline is a
 * ScriptedSocket, whose state and messages the tests set between frames. A typical test calls
 * Start, then Open, then steps frames and looks at the host, the log and the events. A frame is a
 * tenth of a second, so limits in seconds appear as ten times as many frames.
 */
using Engine;
using Vanto.GameClients.Net;

namespace Vanto.GameClients.Tests.Net;

/// <summary>The connection's life driven by the engine's manual frames, over a scripted connection.</summary>
public sealed class ServerConnectionRoutineTests : IDisposable
{
    private const string GameServer = "wss://play.cuadrol.test/ws";
    private const string Endpoint = "https://status.cuadrol.test/";

    private readonly TestEngine engine = new();
    private readonly ScriptedHost host = new();
    private readonly ServerConnectionRoutine routine;
    /// <summary>
    /// Fed only by the routine built in the constructor; routines that a test builds for itself are
    /// not counted.
    /// </summary>
    private int connectedEvents;
    private int disconnectedEvents;

    public ServerConnectionRoutineTests()
    {
        routine = new ServerConnectionRoutine(host, GameServer, Endpoint);
        routine.onConnected += () => connectedEvents++;
        routine.onDisconnected += () => disconnectedEvents++;
    }

    private IReadOnlyList<LogEntry> Log => engine.Log;

    public void Dispose() => engine.Dispose();

    [Fact]
    public void Starting_in_Initial_connects_in_the_first_frame()
    {
        // No frame is stepped here: starting already runs the routine up to its first wait, and
        // the connection is made on the way.
        Start();

        Assert.Single(host.Sockets);
        Assert.Equal(1, host.Sockets[0].Connects);
        Assert.Contains(Log, e => e.Message == "Connecting to server");
    }

    [Fact]
    public void Waits_for_Initial_before_it_connects()
    {
        // Set before the start, so the routine has to keep asking IsStartRequested frame after
        // frame and create nothing meanwhile.
        host.State = ScriptedHost.Disconnected;
        Start();
        Frames(10);
        Assert.Empty(host.Sockets);

        host.State = ScriptedHost.Initial;
        Frame();

        Assert.Single(host.Sockets);
    }

    [Fact]
    public void Opening_is_seen_once_and_moves_the_start_up_state()
    {
        Start();
        Open();
        // The socket stays Connected through these frames; reacting to the state rather than to
        // its change would raise the event and log the line again.
        Frames(3);

        Assert.Equal(ScriptedHost.Connected, host.State);
        Assert.True(routine.Connected);
        Assert.Equal(1, connectedEvents);
        Assert.Single(Log, e => e.Message == "Connected to server");
    }

    [Fact]
    public void Takes_one_message_per_frame_and_goes_on_after_a_failure()
    {
        Start();
        Open();
        var socket = host.Sockets[0];
        // One message for each outcome: resolved, failing in Resolve, empty, and carrying a
        // secret.
        socket.Queue("{\"a\":1}", "fail", "", "{\"password\":\"x\"}");

        Frame();
        Assert.Equal(["{\"a\":1}"], host.Resolved);
        Frame();
        Assert.Equal(["{\"a\":1}", "fail"], host.Resolved);
        Assert.Equal(["fail"], host.Reported);
        Assert.Contains(Log, e => e.Level == LogLevel.Error && e.Message.StartsWith("resolving failed\n", StringComparison.Ordinal));
        // An empty text uses up its frame without reaching Resolve, so the last message needs one
        // frame more.
        Frame(); // the empty message
        Frame();

        Assert.Equal(["{\"a\":1}", "fail", "{\"password\":\"x\"}"], host.Resolved);
        Assert.Contains(Log, e => e.Message == "Received from server:\n{\"password\":\"***\"}");
        // Resolve got the raw text above, but the secret's value must appear in no log line.
        Assert.DoesNotContain(Log, e => e.Message.Contains("\"x\"", StringComparison.Ordinal));
    }

    [Fact]
    public void A_report_that_cannot_be_sent_does_not_stop_the_routine()
    {
        host.ReportFails = true;
        Start();
        Open();
        // The first message fails in Resolve and then again in its report; the second one, a frame
        // later, proves that the routine lives on.
        host.Sockets[0].Queue("fail", "{}");

        Frames(2);

        Assert.Equal(["fail", "{}"], host.Resolved);
        Assert.Contains(Log, e => e.Level == LogLevel.Error && e.Message.StartsWith("Could not report", StringComparison.Ordinal));
    }

    [Fact]
    public void A_fault_disposes_the_pipeline_and_pauses_before_the_next_connection()
    {
        Start();
        Open();
        host.Sockets[0].Fault("broken pipe");
        // This frame notices the fault and calls OnLost; the next one sees IsGivenUp, disposes the
        // pipeline and raises the event.
        Frame();
        Assert.Equal(ScriptedHost.Disconnected, host.State);
        Assert.Contains(Log, e => e.Message == "Server connection faulted: broken pipe");

        Frame();
        Assert.Equal(1, disconnectedEvents);
        Assert.False(routine.Connected);
        Assert.Equal(1, host.Disposed);

        // The retry button at once: still no new connection before the pause is over.
        host.State = ScriptedHost.Initial;
        // 2.9 s after the disposal there is still one socket; two frames later, at 3.1 s, there
        // are two, so the pause ends in between.
        Frames(29);
        Assert.Single(host.Sockets);
        Frames(2);
        Assert.Equal(2, host.Sockets.Count);
        Assert.Equal(1, disconnectedEvents);
    }

    [Fact]
    public void A_connection_that_fails_at_once_is_retried_no_faster_than_the_pause()
    {
        host.FailEveryConnection = true;
        Start();

        // 10 seconds of frames; the retry button is pressed as soon as the loss has been handled.
        for (int i = 0; i < 100; i++)
        {
            // Waits until disposals have caught up with sockets. Going back to Initial sooner
            // would make IsGivenUp false before the routine had seen it and dropped the pipeline.
            if (host.State < 0 && host.Disposed == host.Sockets.Count)
            {
                host.State = ScriptedHost.Initial;
            }

            Frame();
        }

        // Tries are a little over 3 s apart, as handling each loss takes a few frames on top of
        // the pause, so 10 s hold three or four.
        Assert.InRange(host.Sockets.Count, 3, 4);
        // None of these connections opened, so there is no end of one to announce.
        Assert.Equal(0, disconnectedEvents);
    }

    [Fact]
    public void Given_up_while_connecting_disposes_without_a_disconnection_event()
    {
        Start();
        Frame();
        // The socket is still Connecting; the owner gives up from outside by making State
        // negative.
        host.State = ScriptedHost.Disconnected;
        Frame();

        Assert.Equal(1, host.Disposed);
        Assert.Equal(0, disconnectedEvents);
        Assert.Null(routine.Server);
    }

    /// <summary>
    /// Null in the data stands for a request that failed, which counts as maintenance just as an
    /// answer naming the host does.
    /// </summary>
    [Theory]
    [InlineData("maintenance of play.cuadrol.test", ScriptedHost.Maintenance)]
    [InlineData("all servers up", ScriptedHost.Disconnected)]
    [InlineData(null, ScriptedHost.Maintenance)]
    public void A_close_asks_the_maintenance_endpoint(string? answer, int expected)
    {
        Start();
        Open();
        // Unlike a fault, which leads to Disconnected in the same frame, a close makes the routine
        // ask the endpoint first.
        host.Sockets[0].State = ServerSocketState.Closed;
        Frame();
        Assert.Contains(Log, e => e.Message == "Server connection closed");
        Assert.Equal(1, host.Checks);

        // Frames pass while the request is out.
        Frames(5);
        // OnLost is held back until the answer is in, so the state and the pipeline stay as they
        // were.
        Assert.Equal(ScriptedHost.Connected, host.State);
        Assert.Equal(0, host.Disposed);

        // Completes the pending task; the next frame reads the verdict, and the one after it
        // disposes the pipeline.
        host.Answer(answer == null ? HttpGetResult.Failed("Name or service not known") : HttpGetResult.Answered(200, answer));
        Frame();
        Assert.Equal(expected, host.State);
        Frame();
        Assert.Equal(1, host.Disposed);
        Assert.Equal(1, disconnectedEvents);
        if (answer == null)
        {
            Assert.Contains(Log, e => e.Level == LogLevel.Error && e.Message == "Error accesing status.cuadrol.test\nName or service not known");
        }
    }

    [Fact]
    public void A_faulted_maintenance_request_counts_as_failed()
    {
        Start();
        Open();
        host.Sockets[0].State = ServerSocketState.Closed;
        Frame();

        // Here the task itself faults, whereas HttpGetResult.Failed is a normal result that holds
        // an error; both have to end in Maintenance.
        host.AnswerWith(new InvalidOperationException("no"));
        Frame();

        Assert.Equal(ScriptedHost.Maintenance, host.State);
    }

    [Fact]
    public void With_a_time_budget_a_burst_is_handled_in_a_few_frames_in_arrival_order()
    {
        var clock = new FakeRealTime();
        // The routine from the constructor is not started in this test, so the host serves only
        // this one.
        var budgeted = Budgeted(clock, TimeSpan.FromMilliseconds(8));
        // Each message takes a tenth of a millisecond to resolve.
        host.OnResolve = _ => clock.Advance(TimeSpan.FromTicks(1000));
        engine.Start(budgeted.Run());
        Open();
        var burst = Enumerable.Range(0, 500).Select(i => "{\"n\":" + i + "}").ToArray();
        host.Sockets[0].Queue(burst);

        var perFrame = new List<int>();
        // The cap of 50 frames ends the loop if messages stop coming, so a fault shows as a failed
        // assertion and not as a hang.
        while (host.Resolved.Count < burst.Length && perFrame.Count < 50)
        {
            int before = host.Resolved.Count;
            Frame();
            perFrame.Add(host.Resolved.Count - before);
        }

        Assert.Equal(burst, host.Resolved);
        // 500 messages at 0.1 ms make 50 ms of work; 8 ms a frame hold at most 80 of them, so
        // about 7 frames are needed.
        Assert.InRange(perFrame.Count, 1, 8);
        Assert.All(perFrame, n => Assert.InRange(n, 1, 80));
    }

    /// <summary>
    /// The routine has to judge whether another message would fit, not just whether time is left.
    /// At 3 ms a third message would end at 9 ms, past the 8, so a frame takes two. At 7.9 ms a
    /// second one is put off although 0.1 ms remains. At 20 ms the first is taken all the same, or
    /// the queue would never move.
    /// </summary>
    [Theory]
    [InlineData(3.0, 2)]
    [InlineData(7.9, 1)]
    [InlineData(20.0, 1)]
    public void A_frame_takes_messages_only_while_they_fit_in_its_budget(double millisecondsEach, int expectedPerFrame)
    {
        var clock = new FakeRealTime();
        var budgeted = Budgeted(clock, TimeSpan.FromMilliseconds(8));
        host.OnResolve = _ => clock.Advance(TimeSpan.FromMilliseconds(millisecondsEach));
        engine.Start(budgeted.Run());
        Open();
        host.Sockets[0].Queue("{}", "{}", "{}", "{}", "{}", "{}");

        Frame();
        Assert.Equal(expectedPerFrame, host.Resolved.Count);
        Frame();
        Assert.Equal(2 * expectedPerFrame, host.Resolved.Count);
    }

    [Fact]
    public void With_a_time_budget_a_failure_still_leaves_the_next_message_to_the_next_frame()
    {
        // This clock is never advanced, so the budget cannot run out and only the failure can end
        // the first frame's batch.
        var budgeted = Budgeted(new FakeRealTime(), TimeSpan.FromMilliseconds(8));
        engine.Start(budgeted.Run());
        Open();
        host.Sockets[0].Queue("{\"a\":1}", "fail", "{\"b\":2}", "{\"c\":3}");

        Frame();
        Assert.Equal(["{\"a\":1}", "fail"], host.Resolved);
        Assert.Equal(["fail"], host.Reported);
        Frame();
        Assert.Equal(["{\"a\":1}", "fail", "{\"b\":2}", "{\"c\":3}"], host.Resolved);
    }

    [Fact]
    public void A_connection_that_does_not_open_in_time_is_lost_and_retried_after_the_pause()
    {
        Start();
        // 14.9 s of frames: still connecting.
        Frames(149);
        Assert.Equal(ScriptedHost.Initial, host.State);

        // Now 15.1 s have passed, beyond the limit of 15 s for opening.
        Frames(2);
        Assert.Equal(ScriptedHost.Disconnected, host.State);
        Assert.Contains(Log, e => e.Message == "Server connection timed out: not open after 15 s");
        Frame();
        Assert.Equal(1, host.Disposed);
        Assert.Equal(0, disconnectedEvents);

        host.State = ScriptedHost.Initial;
        // 3.1 s, enough to get past the pause that began with the disposal.
        Frames(31);
        Assert.Equal(2, host.Sockets.Count);
    }

    [Fact]
    public void A_request_without_an_answer_while_nothing_comes_in_counts_as_a_lost_connection()
    {
        Start();
        Open();
        // From here a request waits while nothing arrives: 14.9 s of that is accepted, 15.1 s is
        // not.
        host.AwaitsAnswer = true;
        Frames(149);
        Assert.Equal(ScriptedHost.Connected, host.State);

        Frames(2);
        Assert.Equal(ScriptedHost.Disconnected, host.State);
        Assert.Contains(Log, e => e.Message == "Server connection timed out: no answer for 15 s");
        Frame();
        Assert.Equal(1, disconnectedEvents);
        Assert.Equal(1, host.Disposed);
    }

    [Fact]
    public void Silence_counts_only_while_a_request_waits_and_anything_received_starts_it_again()
    {
        Start();
        Open();
        // A minute of quiet with nothing asked: the connection stays.
        Frames(600);
        Assert.Equal(ScriptedHost.Connected, host.State);

        host.AwaitsAnswer = true;
        // The wait lasts 60 s in all, four times the limit, but no gap between messages is longer
        // than 10 s.
        for (int second = 0; second < 60; second++)
        {
            // A message every 10 s (the ping's answers, or anything else) keeps a long wait alive.
            if (second % 10 == 0)
            {
                host.Sockets[0].Queue("{}");
            }

            Frames(10);
        }

        Assert.Equal(ScriptedHost.Connected, host.State);
        // The last message came at second 50, so the loop ends with about 10 s of silence; 16 s
        // more take it well past the limit.
        Frames(160);
        Assert.Equal(ScriptedHost.Disconnected, host.State);
    }

    [Fact]
    public void A_limit_of_zero_waits_for_ever()
    {
        // Zero switches off both limits, the one for opening and the one for an answer; each is
        // tried with 1000 frames, or 100 s.
        var patient = new ServerConnectionRoutine(host, GameServer, Endpoint) { SecondsWithoutAnswer = 0f };
        engine.Start(patient.Run());
        Frames(1000);
        Assert.Equal(ScriptedHost.Initial, host.State);
        host.Sockets[0].State = ServerSocketState.Connected;
        host.AwaitsAnswer = true;
        Frames(1000);
        Assert.Equal(ScriptedHost.Connected, host.State);
    }

    [Fact]
    public void Close_closes_the_current_connection()
    {
        Start();
        routine.Close();

        Assert.Equal(1, host.Sockets[0].Closes);
    }

    /// <summary>
    /// With the fake clock as RealTime, a frame uses only the time that OnResolve adds, so the
    /// counts do not depend on the machine's speed.
    /// </summary>
    private ServerConnectionRoutine Budgeted(FakeRealTime clock, TimeSpan budget) =>
        new(host, GameServer, Endpoint) { MessageBudget = budget, RealTime = clock.Now };

    private void Start() => engine.Start(routine.Run());

    /// <summary>
    /// Needs a socket, so the routine must have connected first. It opens the newest one, as
    /// earlier ones belong to dropped pipelines, and steps a frame for the routine to notice.
    /// </summary>
    private void Open()
    {
        host.Sockets[^1].State = ServerSocketState.Connected;
        Frame();
    }

    private void Frame() => engine.Frame();

    private void Frames(int n) => engine.Frames(n);
}

/// <summary>The owner's side, with a start-up state of the same values as the app's.</summary>
internal sealed class ScriptedHost : IServerConnectionHost
{
    public const int Maintenance = -2;
    public const int Disconnected = -1;
    public const int Initial = 0;
    public const int Connected = 1;

    /// <summary>
    /// The latest request. Each check replaces it, and answering before any check was made throws.
    /// </summary>
    private TaskCompletionSource<HttpGetResult>? check;

    public int State { get; set; } = Initial;

    public List<ScriptedSocket> Sockets { get; } = [];

    public List<string> Resolved { get; } = [];

    public List<string> Reported { get; } = [];

    public int Disposed { get; private set; }

    public int Checks { get; private set; }

    public bool ReportFails { get; set; }

    public bool FailEveryConnection { get; set; }

    public bool AwaitsAnswer { get; set; }

    /// <summary>Runs as each message is resolved (the cost of resolving it, say).</summary>
    public Action<string>? OnResolve { get; set; }

    /// <summary>
    /// Only Initial asks for a start and only negative values give up, so in Connected neither
    /// holds and the routine carries on.
    /// </summary>
    public bool IsStartRequested => State == Initial;

    public bool IsGivenUp => State < 0;

    public IServerSocket CreatePipeline()
    {
        // The flag is read when a socket is made, so changing it affects later connections only.
        var socket = new ScriptedSocket(FailEveryConnection);
        Sockets.Add(socket);
        return socket;
    }

    /// <summary>
    /// Counts each call without asking whether a pipeline exists, so a second disposal by the
    /// routine would show in the tests.
    /// </summary>
    public void DisposePipeline() => Disposed++;

    public void OnOpened() => State = Connected;

    public void OnLost(bool maintenance) => State = maintenance ? Maintenance : Disconnected;

    public void Resolve(string message)
    {
        // Recorded before the throw, so a failing message is in Resolved too; OnResolve also runs
        // first, so its time counts as well.
        Resolved.Add(message);
        OnResolve?.Invoke(message);
        if (message == "fail")
        {
            throw new InvalidOperationException("resolving failed");
        }
    }

    public void ReportFailure(string message, Exception error)
    {
        // Throws before recording, so a report that fails is not in Reported.
        if (ReportFails)
        {
            throw new InvalidOperationException("The connection to the server is not open.");
        }

        Reported.Add(message);
    }

    public Task<HttpGetResult> CheckMaintenance()
    {
        Checks++;
        // Left unfinished until a test calls Answer or AnswerWith, which lets frames pass while
        // the request is out.
        check = new TaskCompletionSource<HttpGetResult>();
        return check.Task;
    }

    public void Answer(HttpGetResult result) => check!.SetResult(result);

    public void AnswerWith(Exception error) => check!.SetException(error);
}

/// <summary>
/// A connection without a network or threads. Connecting does not turn into Connected by itself:
/// State moves only through TryConnect, Fault or a test's own assignment, so the routine sees a
/// change in the frame after it.
/// </summary>
internal sealed class ScriptedSocket(bool failAtOnce) : IServerSocket
{
    private readonly Queue<string> messages = new();

    public ServerSocketState State { get; set; } = ServerSocketState.Created;

    public string? LastError { get; private set; }

    public int Connects { get; private set; }

    public int Closes { get; private set; }

    public void Queue(params string[] texts)
    {
        foreach (var text in texts)
        {
            messages.Enqueue(text);
        }
    }

    public void Fault(string error)
    {
        LastError = error;
        State = ServerSocketState.Faulted;
    }

    /// <summary>
    /// Null means that nothing is waiting; an empty text is a message and is returned as one.
    /// </summary>
    public string? Receive() => messages.Count > 0 ? messages.Dequeue() : null;

    public void TryConnect()
    {
        Connects++;
        if (failAtOnce)
        {
            // Faults inside TryConnect, so the routine never finds this socket in Connecting.
            Fault("Connection refused");
        }
        else
        {
            State = ServerSocketState.Connecting;
        }
    }

    /// <summary>
    /// Only counts the call and leaves State alone; a test that wants a closed connection sets
    /// State itself.
    /// </summary>
    public void Close() => Closes++;
}

/// <summary>A real-time clock that moves only when told.</summary>
internal sealed class FakeRealTime
{
    private TimeSpan now;

    /// <summary>
    /// Handed to the routine as a delegate, so each call reads the time anew, after OnResolve has
    /// moved it on.
    /// </summary>
    public TimeSpan Now() => now;

    public void Advance(TimeSpan by) => now += by;
}
