/*
 * Carries the criteria of a search through the tree of pieces, so that one routine can serve many
 * lookup overloads. A factory method stores the arguments together with a kind, and Matches tests
 * a single piece against them. FirstInChildren and AllInChildren turn the filter back into the
 * matching public call when a container has to search its own descendants.
 */
using Vanto.Games.Data.Games;

namespace Vanto.Games.Data.Games.GameComponents;

/// <summary>One of the six argument sets of the lookups, kept as a value so that searches allocate nothing.</summary>
internal readonly struct ComponentFilter
{
    /// <summary>
    /// All must stay the zero member, because the All property returns default.
    /// </summary>
    private enum Kind { All, Id, Player, PlayerId, PlayerAndId, PlayerIdAndId }

    /// <summary>
    /// Decides which of the other fields are read; a factory fills the unused ones with null or 0.
    /// </summary>
    private readonly Kind kind;
    private readonly string? id;
    private readonly Player? player;
    private readonly int playerId;

    private ComponentFilter(Kind kind, string? id, Player? player, int playerId)
    {
        this.kind = kind;
        this.id = id;
        this.player = player;
        this.playerId = playerId;
    }

    public static ComponentFilter All => default;
    /// <summary>
    /// A null id is still a criterion: it matches only pieces whose Id is null, unlike All.
    /// </summary>
    public static ComponentFilter ById(string? id) => new(Kind.Id, id, null, 0);
    public static ComponentFilter ByPlayer(Player? player) => new(Kind.Player, null, player, 0);
    public static ComponentFilter ByPlayerId(int playerId) => new(Kind.PlayerId, null, null, playerId);
    public static ComponentFilter ByPlayer(Player? player, string? id) => new(Kind.PlayerAndId, id, player, 0);
    public static ComponentFilter ByPlayerId(int playerId, string? id) => new(Kind.PlayerIdAndId, id, null, playerId);

    /// <summary>
    /// Player is compared as an object, so a null player finds unowned pieces, and another Player
    /// object with the same Id does not match. The last arm stands for PlayerIdAndId; a new kind
    /// without its own arm would land there.
    /// </summary>
    public bool Matches(IGameComponent candidate) => kind switch
    {
        Kind.All => true,
        Kind.Id => IdMatches(candidate),
        Kind.Player => ReferenceEquals(candidate.Player, player),
        Kind.PlayerId => PlayerIdMatches(candidate),
        Kind.PlayerAndId => ReferenceEquals(candidate.Player, player) && IdMatches(candidate),
        _ => PlayerIdMatches(candidate) && IdMatches(candidate),
    };

    private bool IdMatches(IGameComponent candidate) => string.Equals(candidate.Id, id, StringComparison.Ordinal);

    private bool PlayerIdMatches(IGameComponent candidate)
    {
        // An unowned piece matches no player id, not even 0.
        var owner = candidate.Player;
        return owner != null && owner.Id == playerId;
    }

    // A container that is not one of ours gets the same lookup through its public operations.
    public T? FirstInChildren<T>(IGameContainer container) where T : class, IGameComponent => kind switch
    {
        // The declared type of the argument picks the overload, so a null id still reaches the
        // string one.
        Kind.All => container.GetComponentInChildren<T>(),
        Kind.Id => container.GetComponentInChildren<T>(id),
        Kind.Player => container.GetComponentInChildren<T>(player),
        Kind.PlayerId => container.GetComponentInChildren<T>(playerId),
        Kind.PlayerAndId => container.GetComponentInChildren<T>(player, id),
        _ => container.GetComponentInChildren<T>(playerId, id),
    };

    public List<T> AllInChildren<T>(IGameContainer container) where T : IGameComponent => kind switch
    {
        Kind.All => container.GetComponentsInChildren<T>(),
        Kind.Id => container.GetComponentsInChildren<T>(id),
        Kind.Player => container.GetComponentsInChildren<T>(player),
        Kind.PlayerId => container.GetComponentsInChildren<T>(playerId),
        Kind.PlayerAndId => container.GetComponentsInChildren<T>(player, id),
        _ => container.GetComponentsInChildren<T>(playerId, id),
    };
}
