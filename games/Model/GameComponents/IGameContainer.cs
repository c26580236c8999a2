/*
 * Sets the contract for searching and changing the tree of pieces. GetComponent and GetComponents
 * cover direct children, and the InChildren forms cover the levels below as well. Each lookup
 * family takes the same six argument sets, and ComponentFilter relies on this when it forwards a
 * search to a piece that is not a GameContainer, so a new argument set needs a kind and an arm
 * there too.
 */
using Vanto.Data;
using Vanto.Games.Data.Games;

namespace Vanto.Games.Data.Games.GameComponents;

/// <summary>A node of the tree of game pieces: it holds pieces, which may hold pieces of their own.</summary>
public interface IGameContainer : IClonable
{
    /// <summary>
    /// GameContainer hands out a new list, so the tree itself is changed through Add and Remove.
    /// </summary>
    List<IGameComponent> Components { get; }
    /// <summary>
    /// Counts direct children only, not the pieces they hold.
    /// </summary>
    int Count { get; }

    event Action<IGameComponent>? onAddGameComponent;
    event Action<IGameComponent>? onRemoveGameComponent;

    /// <summary>
    /// False means the piece was not taken: GameContainer refuses one it already holds, and Deck
    /// also one that is not of its piece class.
    /// </summary>
    bool Add(IGameComponent component);
    /// <summary>
    /// False when the piece is not a direct child; RemoveComponentInChildren looks deeper.
    /// </summary>
    bool Remove(IGameComponent component);
    bool Contains(IGameComponent component);

    T? GetComponent<T>() where T : class, IGameComponent;
    T? GetComponent<T>(string? id) where T : class, IGameComponent;
    T? GetComponent<T>(Player? player) where T : class, IGameComponent;
    T? GetComponent<T>(int playerId) where T : class, IGameComponent;
    T? GetComponent<T>(Player? player, string? id) where T : class, IGameComponent;
    T? GetComponent<T>(int playerId, string? id) where T : class, IGameComponent;

    List<IGameComponent> GetComponents();
    List<IGameComponent> GetComponents(string? id);
    List<IGameComponent> GetComponents(Player? player);
    List<IGameComponent> GetComponents(int playerId);
    List<IGameComponent> GetComponents(Player? player, string? id);
    List<IGameComponent> GetComponents(int playerId, string? id);

    List<T> GetComponents<T>() where T : IGameComponent;
    List<T> GetComponents<T>(string? id) where T : IGameComponent;
    List<T> GetComponents<T>(Player? player) where T : IGameComponent;
    List<T> GetComponents<T>(int playerId) where T : IGameComponent;
    List<T> GetComponents<T>(Player? player, string? id) where T : IGameComponent;
    List<T> GetComponents<T>(int playerId, string? id) where T : IGameComponent;

    /// <summary>
    /// Null when nothing matches, where the list forms give an empty list.
    /// </summary>
    T? GetComponentInChildren<T>() where T : class, IGameComponent;
    T? GetComponentInChildren<T>(string? id) where T : class, IGameComponent;
    T? GetComponentInChildren<T>(Player? player) where T : class, IGameComponent;
    T? GetComponentInChildren<T>(int playerId) where T : class, IGameComponent;
    T? GetComponentInChildren<T>(Player? player, string? id) where T : class, IGameComponent;
    T? GetComponentInChildren<T>(int playerId, string? id) where T : class, IGameComponent;

    List<T> GetComponentsInChildren<T>() where T : IGameComponent;
    List<T> GetComponentsInChildren<T>(string? id) where T : IGameComponent;
    List<T> GetComponentsInChildren<T>(Player? player) where T : IGameComponent;
    List<T> GetComponentsInChildren<T>(int playerId) where T : IGameComponent;
    List<T> GetComponentsInChildren<T>(Player? player, string? id) where T : IGameComponent;
    List<T> GetComponentsInChildren<T>(int playerId, string? id) where T : IGameComponent;

    /// <summary>
    /// Takes out one direct child per call, the first of that class, so clearing them takes
    /// repeated calls.
    /// </summary>
    bool RemoveComponent<T>() where T : IGameComponent;
    bool RemoveComponentInChildren<T>() where T : IGameComponent;
    bool RemoveComponentInChildren(IGameComponent component);
}
