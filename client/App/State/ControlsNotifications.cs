namespace Cuadrol.Client.State;

/// <summary>The notification channel: no state, one event with a word key and its parameters.</summary>
public class ControlsNotifications
{
    public event Action<string, string[]>? onSetNotification;

    public void SetNotification(string message, params string[]? parameters) =>
        onSetNotification?.Invoke(message, parameters ?? []);
}
