/*
 * Plays seeded random games in which the real client code runs against ModelServer, while the test
 * keeps its own simple model of the right answer. That model consists of known, the server state
 * as of the last delivered message, and pending, the own moves not yet answered. Each step makes
 * an own move, lets the server handle a request, lets another player move or delivers one message.
 * Check then derives the expected replica from the two lists and compares it with the client's
 * data and prediction lists.
 */
using System.Globalization;
using System.Text;
using Vanto.GameClients.Tests.Fixtures;
using Vanto.GameClients.Tests.Net;
using Vanto.Games.Actions;
using Vanto.Games.Actions.ClientActions;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.ServerResults;
using SystemRandom = System.Random;

namespace Vanto.GameClients.Tests.Managers;

/// <summary>
/// Random plays of own moves, other players' moves, and the server's acceptances and refusals, against
/// a model server. After every step the client's replica must be what the client knows of the server
/// with its pending moves replayed on top, in order, each one that is legal there.
/// </summary>
public sealed class GameDataPredictionPropertyTests : IDisposable
{
    /// <summary>
    /// Together with Steps this gives 300 plays of 60 steps, so 18,000 checks of the replica.
    /// </summary>
    private const int Plays = 300;
    private const int Steps = 60;

    private readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void The_replica_is_always_the_known_server_state_with_the_pending_moves_replayed()
    {
        for (int seed = 1; seed <= Plays; seed++)
        {
            Play(seed);
        }
    }

    private void Play(int seed)
    {
        // The server draws its refusals from this same generator, so the seed fixes the whole play
        // and a seed named in a failure can be replayed alone.
        var random = new SystemRandom(seed);
        var world = new GameWorld();
        var server = new ModelServer(random, refusals: 0.2);
        var known = new List<int>();
        var pending = new List<PlaceAction>();
        var trace = new StringBuilder();

        for (int step = 0; step < Steps; step++)
        {
            engine.Clock.Advance(TimeSpan.FromMilliseconds(random.Next(1, 50)));
            long now = engine.Clock.Now.Ticks;
            double roll = random.NextDouble();
            // The bands give own moves 30 percent of the steps, server processing 25, other
            // players 20 and delivery 25. Requests and messages therefore queue up, and
            // predictions stay open across several steps.
            if (roll < 0.3)
            {
                // Values run from 0 to 15 while the sequence holds 12, so both duplicates and a
                // full sequence can make a move illegal.
                int value = random.Next(16);
                var move = new PlaceAction(GameWorld.Me, GameWorld.GameId, value);
                // Must be read before the request, since a successful prediction adds the value
                // and would make the same question answer false.
                bool legalHere = PlaceAction.IsLegal(world.Data.Numbers, value);
                int sent = world.Socket.Texts.Count;
                try
                {
                    world.Client.RequestAction(move);
                    pending.Add(move);
                    trace.Append(CultureInfo.InvariantCulture, $"own {value}; ");
                }
                catch (NotExecutableActionException)
                {
                    trace.Append(CultureInfo.InvariantCulture, $"own {value} refused here; ");
                    // A locally refused move may still cause a game report whose text mentions
                    // PlaceAction, so such reports are exempt; the move itself must not have gone
                    // out.
                    Assert.DoesNotContain(world.Socket.Texts.Skip(sent), text => text.Contains("PlaceAction", StringComparison.Ordinal) && !text.Contains("AddGameReportAction", StringComparison.Ordinal));
                }

                Assert.True(legalHere == pending.Contains(move), Failure(seed, trace, "a legal own move must be predicted and sent, an illegal one not"));
                server.Read(world.Socket);
            }
            else if (roll < 0.55)
            {
                if (server.HasRequests)
                {
                    bool accepted = server.ProcessRequest(now);
                    trace.Append(accepted ? "server accepts; " : "server refuses; ");
                }
            }
            else if (roll < 0.75)
            {
                int value = random.Next(16);
                if (server.OtherMove(value, now))
                {
                    trace.Append(CultureInfo.InvariantCulture, $"other {value}; ");
                }
            }
            else if (server.HasMessages)
            {
                var (move, result, state) = server.NextMessage();
                if (move != null)
                {
                    trace.Append("deliver move; ");
                    world.Receive(move);
                }
                else
                {
                    trace.Append(CultureInfo.InvariantCulture, $"deliver {result!.Type}; ");
                    Assert.True(pending.Count > 0 && pending[0].ActionId == result.ActionId, Failure(seed, trace, "results come back in request order"));
                    // Removed before delivery, because an answered move no longer counts as a
                    // prediction whether it was accepted or refused. If it was accepted, the state
                    // that comes with the message already contains it.
                    pending.RemoveAt(0);
                    world.Receive(new ServerResultAction(result));
                }

                // Taken from the message and not from server.State, which may be ahead by messages
                // still waiting in the queue.
                known = [.. state];
            }

            Check(seed, trace, world, known, pending);
        }
    }

    private static void Check(int seed, StringBuilder trace, GameWorld world, List<int> known, List<PlaceAction> pending)
    {
        // Replays the pending moves on a copy of the known state. With known [5, 3] and pending 3
        // then 7, the 3 is a duplicate and counts as undone while the 7 is appended, so the
        // replica must be [5, 3, 7].
        var expected = new List<int>(known);
        var undone = new List<PlaceAction>();
        foreach (var move in pending)
        {
            if (PlaceAction.IsLegal(expected, move.Value))
            {
                expected.Add(move.Value);
            }
            else
            {
                undone.Add(move);
            }
        }

        string because = Failure(seed, trace, "replica [" + string.Join(",", world.Data.Numbers) + "], expected [" + string.Join(",", expected) + "]");
        Assert.True(expected.SequenceEqual(world.Data.Numbers), because);
        var kept = new List<int>();
        foreach (IGameDataAction action in world.Data.Actions)
        {
            kept.Add(((PlaceAction)action).Value);
        }

        Assert.True(expected.SequenceEqual(kept), Failure(seed, trace, "the kept actions follow the replica"));
        Assert.True(pending.SequenceEqual(world.GameData.PendingActions.Cast<PlaceAction>()), Failure(seed, trace, "the pending predictions"));
        // Compared as sets, so the order of the undone moves is left open, unlike that of the
        // pending ones.
        Assert.True(undone.ToHashSet().SetEquals(world.GameData.UndoneActions.Cast<PlaceAction>()), Failure(seed, trace, "the undone predictions"));
        foreach (var move in pending)
        {
            Assert.False(move.Confirmed, Failure(seed, trace, "a pending move is not confirmed"));
        }
    }

    private static string Failure(int seed, StringBuilder trace, string what) => "seed " + seed + ": " + what + "\nafter: " + trace;
}
