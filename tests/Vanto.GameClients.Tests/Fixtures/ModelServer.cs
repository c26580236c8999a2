using Vanto.Games.Actions;
using Vanto.Games.Data.ServerResults;
using Vanto.Serialization;
using SystemRandom = System.Random;

namespace Vanto.GameClients.Tests.Fixtures;

/// <summary>
/// The game server of the sequence game, reduced to what the prediction depends on: it reads the
/// client's requests in the order they were sent, executes or refuses them one at a time against its
/// own state (refusing some legal ones too, as a server may), lets other players move, and answers
/// the client over one ordered channel. Each message carries the server's state after it, which is
/// what the client knows of the server once the message is delivered.
/// </summary>
internal sealed class ModelServer(SystemRandom random, double refusals)
{
    private readonly List<int> state = new();
    private readonly Queue<PlaceAction> inbox = new();
    private readonly Queue<(IAction? Move, ServerResult? Result, int[] State)> outbox = new();
    private int read;

    public IReadOnlyList<int> State => state;

    public bool HasRequests => inbox.Count > 0;

    public bool HasMessages => outbox.Count > 0;

    /// <summary>Takes in what the client has sent since the last call (only the moves matter here).</summary>
    public void Read(SentMessages socket)
    {
        for (; read < socket.Texts.Count; read++)
        {
            if (JsonSerializer.Deserialize<IAction>(socket.Texts[read]) is PlaceAction move)
            {
                inbox.Enqueue(move);
            }
        }
    }

    /// <summary>Executes or refuses the oldest request; true when it was accepted.</summary>
    public bool ProcessRequest(long ticks)
    {
        var move = inbox.Dequeue();
        bool accepted = PlaceAction.IsLegal(state, move.Value) && random.NextDouble() >= refusals;
        if (accepted)
        {
            state.Add(move.Value);
        }

        var result = new ServerResult(move.ActionId, ticks, accepted ? ServerResultType.Success : ServerResultType.Error, null, accepted ? [] : ["Refused"]);
        outbox.Enqueue((null, result, state.ToArray()));
        return accepted;
    }

    /// <summary>Another player's move; false when the server's state does not allow it.</summary>
    public bool OtherMove(int value, long ticks)
    {
        if (!PlaceAction.IsLegal(state, value))
        {
            return false;
        }

        state.Add(value);
        outbox.Enqueue((GameWorld.Confirmed(value, ticks), null, state.ToArray()));
        return true;
    }

    /// <summary>The next message to the client, with the server's state after it.</summary>
    public (IAction? Move, ServerResult? Result, int[] State) NextMessage() => outbox.Dequeue();
}
