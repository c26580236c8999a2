namespace Cuadrol.Client.State.Commands;

/// <summary>The three actions of the open-close buttons of the shop and the game screen: invert (0), off (1), on (2); any other value does nothing.</summary>
internal static class Toggles
{
    public static bool? Next(int action, bool current) => action switch
    {
        0 => !current,
        1 => false,
        2 => true,
        _ => null,
    };
}
