using Cuadrol.Client.State;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>Pulses for every notification of the user screens.</summary>
public class AlertNotification : ConditionEvaluator
{
    // The channel subscribed to, so the same one is left after the branches are replaced.
    [NonSerialized] private ControlsNotifications? notifications;

    protected override void Subscribe()
    {
        notifications = App.Controls.Main.User.Notifications;
        notifications.onSetNotification += OnSetNotification;
    }

    protected override void Unsubscribe()
    {
        if (notifications is not null)
        {
            notifications.onSetNotification -= OnSetNotification;
            notifications = null;
        }
    }

    public override void Evaluate() => evaluation.SetFalse();

    private void OnSetNotification(string key, string[] parameters) => Pulse.Raise(evaluation);
}
