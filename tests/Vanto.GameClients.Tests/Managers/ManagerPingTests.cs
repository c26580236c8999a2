using Engine;
using Vanto.GameClients.Managers;
using Vanto.GameClients.Net;
using Vanto.GameClients.Tests.Fixtures;
using Vanto.GameClients.Tests.Net;
using Vanto.Games.Actions.ServerActions.SocketActions;

namespace Vanto.GameClients.Tests.Managers;

public sealed class ManagerPingTests : IDisposable
{
    private readonly TestEngine engine = new();
    private readonly GameWorld world = new();
    private readonly App app;
    private readonly ManagerPing ping;
    private readonly List<double> pings = new();

    /// <summary>
    /// The host is set before the first frame, because that frame starts the component and
    /// subscribes it to the host. An event raised earlier would find no listener.
    /// </summary>
    public ManagerPingTests()
    {
        app = new App { Client = world.Client };
        ping = new GameObject("ManagerPing").AddComponent<ManagerPing>();
        ping.Host = app;
        // Listens on the first world's client only; pings sent through a later client have to be
        // read from that world's socket.
        world.Client.onSendAction += (action, _, _) =>
        {
            if (action is PingAction)
            {
                // Rounded to the step size, as Now is, so that summed floating-point steps still
                // compare equal.
                pings.Add(Math.Round(Time.GameTimeAsDouble, 1));
            }
        };
        engine.Frame(); // the ping starts and listens
    }

    public void Dispose() => engine.Dispose();

    private double Now => Math.Round(Time.GameTimeAsDouble, 1);

    [Fact]
    public void A_quiet_connection_is_pinged_every_five_seconds_after_it_opened()
    {
        app.Connect();
        double opened = Now;
        // Sixteen seconds take in the pings at 5, 10 and 15 and end before the one at 20.
        engine.Host.RunFor(16, 0.1f);

        Assert.Equal([opened + 5, opened + 10, opened + 15], pings);
        Assert.All(world.Socket.Actions, action => Assert.IsType<PingAction>(action));
    }

    [Fact]
    public void Traffic_postpones_the_next_ping()
    {
        app.Connect();
        double opened = Now;
        engine.Host.RunFor(8, 0.1f); // the first ping at +5
        world.Client.RequestAction(new NoteAction(GameWorld.Me, "hello")); // 3 s after it
        double requested = Now;
        // The request came at +8, so the next ping is due at +13 and not at +10, and the run ends
        // at +13.5.
        engine.Host.RunFor(5.5, 0.1f);
        Assert.Equal([opened + 5, requested + 5], pings);

        engine.Host.RunFor(1, 0.1f);
        world.Receive(new NoteAction(GameWorld.Other, "hi"));
        double received = Now;
        // The move received at about +14.5 shifts the ping from +18 to +19.5, so incoming traffic
        // counts as well as outgoing.
        engine.Host.RunFor(6, 0.1f);
        Assert.Equal([opened + 5, requested + 5, received + 5], pings);
    }

    [Fact]
    public void No_ping_while_paused_and_the_count_starts_again_on_resume()
    {
        app.Connect();
        engine.Host.RunFor(3, 0.1f);
        app.Pause();
        engine.Host.RunFor(10, 0.1f);
        Assert.Empty(pings);
        Assert.False(ping.Active);

        app.Resume();
        double resumed = Now;
        // Three seconds had passed before the pause. A count that merely continued would ping two
        // seconds after the resume instead of five.
        engine.Host.RunFor(5.5, 0.1f);
        Assert.Equal([resumed + 5], pings);
    }

    [Fact]
    public void A_resume_while_disconnected_does_not_arm_the_ping()
    {
        app.Connect();
        app.Pause();
        // Sets the flag without raising onDisconnected, so on resume only IsDisconnected can tell
        // the component that there is no connection.
        app.Disconnected = true;
        app.Resume();
        engine.Host.RunFor(12, 0.1f);

        Assert.False(ping.Active);
        Assert.Empty(pings);
    }

    [Fact]
    public void A_lost_connection_stops_the_ping_and_the_next_one_follows_the_new_client()
    {
        app.Connect();
        engine.Host.RunFor(6, 0.1f);
        app.Lose();
        engine.Host.RunFor(10, 0.1f);
        Assert.Single(pings);

        var next = new GameWorld();
        // Whatever the new socket already holds is skipped below, leaving just what is sent after
        // connecting.
        int before = next.Socket.Texts.Count;
        app.Client = next.Client;
        app.Disconnected = false;
        app.Connect();
        // Half a step beyond five seconds: enough for one ping, too short for a second.
        engine.Host.RunFor(5.05, 0.1f);
        Assert.IsType<PingAction>(Assert.Single(next.Socket.Actions.Skip(before)));
        // Traffic on the replaced client must not stop the ping that now follows the new one.
        world.Client.RequestAction(new PingAction());
        Assert.True(ping.Active);
    }

    [Fact]
    public void A_ping_armed_between_connections_follows_the_client_of_the_connection_that_opens()
    {
        app.Connect();
        app.Lose();
        app.Disconnected = false; // the retry button: back at the start, the old client still current
        app.Pause();
        app.Resume(); // armed on the old client
        var next = new GameWorld();
        app.Client = next.Client;
        app.Connect();
        // Counted after the new connection opened, so any later text on the old socket would be a
        // ping sent through the wrong client.
        int old = world.Socket.Texts.Count;
        engine.Host.RunFor(5.05, 0.1f);

        Assert.IsType<PingAction>(Assert.Single(next.Socket.Actions));
        Assert.Equal(old, world.Socket.Texts.Count);
    }

    [Fact]
    public void A_second_ping_manager_destroys_itself()
    {
        var second = new GameObject("ManagerPing").AddComponent<ManagerPing>();
        engine.Frame();
        // Engine objects convert to false once destroyed, so this passes although the variable
        // still holds a reference.
        Assert.False(second);
        Assert.Same(ping, ManagerPing.Instance);
    }

    /// <summary>The app's side of the ping: the client, the connection and the foreground.</summary>
    private sealed class App : IKeepAliveHost
    {
        public event Action? onConnected;

        public event Action? onDisconnected;

        public event Action? onApplicationPaused;

        public event Action? onApplicationResume;

        public ClientManager? Client { get; set; }

        public bool IsApplicationPaused { get; private set; }

        public bool IsDisconnected => Disconnected;

        public bool Disconnected { get; set; }

        /// <summary>
        /// Raises the event and leaves Disconnected alone, so a test that reconnects after Lose has
        /// to clear the flag first.
        /// </summary>
        public void Connect() => onConnected?.Invoke();

        public void Lose()
        {
            // The flag changes before the event, so a handler that reads IsDisconnected already
            // sees the new state. Pause and Resume keep the same order.
            Disconnected = true;
            onDisconnected?.Invoke();
        }

        public void Pause()
        {
            IsApplicationPaused = true;
            onApplicationPaused?.Invoke();
        }

        public void Resume()
        {
            IsApplicationPaused = false;
            onApplicationResume?.Invoke();
        }
    }
}
