using Cuadrol.Client.State;
using Engine;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>
/// The main screen's notices one at a time: the first of the queue gets a row; when it leaves the queue
/// the next one shows. It follows the main screen state present when it wakes, and leaves that one.
/// </summary>
public class UIParentMessages : Component
{
    public GameObject? messageTemplate;

    [NonSerialized] private readonly RowTable<Message> messages = new();
    [NonSerialized] private readonly WarnOnce missing = new();
    [NonSerialized] private ControlsMain? main;

    public RowTable<Message> Messages => messages;

    protected override void Awake()
    {
        main = App.Controls.Main;
        main.onAddMessage += OnAddMessage;
        main.onRemoveMessage += OnRemoveMessage;
        ShowFirst();
    }

    protected override void OnDestroy()
    {
        if (main is { } followed)
        {
            followed.onAddMessage -= OnAddMessage;
            followed.onRemoveMessage -= OnRemoveMessage;
            main = null;
        }
    }

    private void ShowFirst()
    {
        if (main?.GetFirstMessage() is not { } first || RowParent.AddRow(this, messageTemplate, missing) is not { } row)
        {
            return;
        }
        RowParent.Push<UIMessage>(row, view => view.Message = first);
        messages.Add(first, row);
    }

    private void OnAddMessage(Message message)
    {
        if (messages.Count == 0)
        {
            ShowFirst();
        }
    }

    private void OnRemoveMessage(Message message)
    {
        if (messages.Remove(message))
        {
            ShowFirst();
        }
    }
}
