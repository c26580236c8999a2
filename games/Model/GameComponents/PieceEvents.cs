namespace Vanto.Games.Data.Games.GameComponents;

/// <summary>
/// The handlers of a piece's own events, made with the first one: most pieces, and every piece of a
/// copy, have none, so a piece carries one empty slot instead of one per event.
/// </summary>
internal sealed class PieceEvents
{
    public Action<IGameComponent>? Added;
    public Action<IGameComponent>? Removed;
    public Action<IGameComponent, IGameContainer?>? ContainerSet;
    public Action? PlayerSet;

    // A tile's link events, typed by the concrete tile class that raises them.
    public Delegate? TileConnected;
    public Delegate? TileDisconnected;
    public Delegate? PreviousConnected;
    public Delegate? NextConnected;
    public Delegate? PreviousDisconnected;
    public Delegate? NextDisconnected;

    public static void Add(ref Delegate? slot, Delegate? handler) => slot = Delegate.Combine(slot, handler);

    public static void Remove(ref Delegate? slot, Delegate? handler) => slot = Delegate.Remove(slot, handler);
}
