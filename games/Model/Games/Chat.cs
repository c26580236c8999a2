namespace Vanto.Games.Data.Games;

/// <summary>The messages of one game, in the order they were added.</summary>
public class Chat
{
    protected List<ChatMessage> messages;

    public event Action<ChatMessage>? onAddMessage;

    public Chat()
    {
        messages = new List<ChatMessage>();
    }

    public IList<ChatMessage> Messages => new List<ChatMessage>(messages);

    public virtual void AddMessage(ChatMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        messages.Add(message);
        onAddMessage?.Invoke(message);
    }
}
