using Cuadrol.Client.UI.Bindings;

namespace Cuadrol.Client.State;

public enum MainSection
{
    Game = 0,
    Shop = 1,
    User = 2,
}

/// <summary>The main scene's state: the area shown, the menu, the notice queue and the three area branches.</summary>
public class ControlsMain : ISectionControls
{
    private readonly ControlsShop shop;
    private readonly ControlsGame game;
    private readonly ControlsUser user;
    private MainSection focusedSection;
    private bool menuVisible;
    private readonly List<Message> messages;

    public ControlsMain()
    {
        shop = new ControlsShop();
        game = new ControlsGame();
        user = new ControlsUser();
        messages = new List<Message>();
    }

    public event Action? onSetFocusedSection;

    public event Action? onSetMenuVisible;

    public event Action<Message>? onAddMessage;

    public event Action<Message>? onRemoveMessage;

    public ControlsShop Shop => shop;

    public ControlsGame Game => game;

    public ControlsUser User => user;

    public MainSection FocusedSection
    {
        get => focusedSection;
        set
        {
            focusedSection = value;
            onSetFocusedSection?.Invoke();
        }
    }

    public bool MenuVisible
    {
        get => menuVisible;
        set
        {
            menuVisible = value;
            onSetMenuVisible?.Invoke();
        }
    }

    /// <summary>A copy of the queued notices, oldest first.</summary>
    public IList<Message> Messages => new List<Message>(messages);

    public int MessageCount => messages.Count;

    /// <summary>Queues the notice (also when it is queued already) and raises <see cref="onAddMessage"/>.</summary>
    public void AddMessage(Message message)
    {
        messages.Add(message);
        onAddMessage?.Invoke(message);
    }

    /// <summary>Removes the first copy of the notice and raises <see cref="onRemoveMessage"/>, also when it was not queued.</summary>
    public void RemoveMessage(Message message)
    {
        messages.Remove(message);
        onRemoveMessage?.Invoke(message);
    }

    /// <summary>The oldest queued notice, or null.</summary>
    public Message? GetFirstMessage() => messages.Count > 0 ? messages[0] : null;

    /// <summary>The branch is being replaced: its parts stop listening to what outlives them.</summary>
    internal void Release()
    {
        game.Create.Release();
        user.Settings.Release();
    }
}
