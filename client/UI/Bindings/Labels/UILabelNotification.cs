using Cuadrol.Client.State;
using Engine;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>
/// Each notification: its message localised as the key, with its parameters (other users' names, so no
/// colour codes or links); nothing before the first.
/// </summary>
public class UILabelNotification : Component
{
    [NonSerialized] private readonly LabelView label = new();
    [NonSerialized] private ControlsNotifications? notifications;

    protected override void Start()
    {
        notifications = App.Controls.Main.User.Notifications;
        notifications.onSetNotification += UpdateLabel;
    }

    protected override void OnDestroy()
    {
        if (notifications is { } left)
        {
            left.onSetNotification -= UpdateLabel;
            notifications = null;
        }
    }

    public void UpdateLabel(string message, string[] parameters) => label.LocalizeUserText(this, message, parameters ?? []);
}
