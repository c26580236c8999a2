using Vanto.Games.Actions;

namespace Vanto.Games.Data.ServerResults;

/// <summary>
/// The server's answer to one request: success or the error strings, an optional client action to apply
/// with a success, and the answering clock in ticks.
/// </summary>
public class ServerResult
{
    protected int actionId;
    protected ServerResultType type;
    protected List<string>? messages;
    protected IClientAction? action;
    protected long ticks;

    private ServerResult()
    {
    }

    public ServerResult(int actionId, long ticks, ServerResultType type, IClientAction? action, params string[] messages)
    {
        ArgumentNullException.ThrowIfNull(messages);
        this.actionId = actionId;
        this.ticks = ticks;
        this.type = type;
        this.action = action;
        this.messages = new List<string>(messages);
    }

    public int ActionId => actionId;

    public ServerResultType Type => type;

    /// <summary>The stored list itself; for an error, the error strings.</summary>
    public List<string>? Messages => messages;

    public IClientAction? Action => action;

    public long Ticks => ticks;
}
