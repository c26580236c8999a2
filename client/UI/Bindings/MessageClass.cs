namespace Cuadrol.Client.UI.Bindings;

/// <summary>Which quick-chat messages a table holder is for.</summary>
public enum MessageClass
{
    Main = 0,
    Game = 1,
}
