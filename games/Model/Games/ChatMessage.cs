namespace Vanto.Games.Data.Games;

/// <summary>A chat line with its sender.</summary>
public class ChatMessage : Message
{
    protected int userId;

    public int UserId
    {
        get => userId;
        set => userId = value;
    }
}
