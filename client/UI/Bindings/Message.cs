namespace Cuadrol.Client.UI.Bindings;

/// <summary>The app's plain notice; the main screen queues them and shows one at a time.</summary>
public class Message
{
    public string? Text { get; set; }
}
