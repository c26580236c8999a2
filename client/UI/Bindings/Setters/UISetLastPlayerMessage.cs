using Cuadrol.Client.State;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameDataModules;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>
/// Pushes its player's latest chat message (a quick-chat name such as "Happy") into the message views.
/// While enabled it follows the chat of the game current when it was enabled; enabling shows a message
/// only when the chat's very last one is its player's.
/// </summary>
public class UISetLastPlayerMessage : UIPlayer
{
    public enum Target
    {
        Self = 0,
        SelfAndDescendants = 1,
    }

    public Target target;

    [NonSerialized] protected Game? game;

    // The chat subscribed to, so the same one is left.
    [NonSerialized] private Chat? chat;

    protected override void OnEnable()
    {
        game = App.Game;
        chat = game?.Data?.Get<ChatModule>()?.Chat;
        if (chat is null)
        {
            return;
        }
        chat.onAddMessage += OnAddMessage;
        var messages = chat.Messages;
        if (messages.Count > 0)
        {
            OnAddMessage(messages[^1]);
        }
    }

    protected override void OnDisable() => Leave();

    protected override void OnDestroy() => Leave();

    private void Leave()
    {
        if (chat is not null)
        {
            chat.onAddMessage -= OnAddMessage;
            chat = null;
        }
    }

    private void OnAddMessage(ChatMessage message)
    {
        if (Player is not { } bound || message.UserId != bound.Id)
        {
            return;
        }
        string? text = message.Text;
        ViewPush.Into<UIPlayerMessage>(GameObject, target == Target.SelfAndDescendants, v => v.MessageType = text);
    }
}
