namespace Vanto.Games.Data.Games.GameDataModules;

/// <summary>The game's chat. Copies and joining clients start with an empty one.</summary>
public class ChatModule : GameDataModule
{
    protected readonly Chat chat;

    public ChatModule()
    {
        chat = new Chat();
    }

    public Chat Chat => chat;

    public override object CreateInstance() => new ChatModule();
}
