namespace Cuadrol.Client.State.Commands;

/// <summary>The three actions of the shop's open-close buttons: invert (0), close (1), open (2); any other value does nothing.</summary>
internal static class ShopToggles
{
    public static bool? Next(int action, bool current) => action switch
    {
        0 => !current,
        1 => false,
        2 => true,
        _ => null,
    };
}
