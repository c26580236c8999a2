using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameComponents;
using Vanto.Games.Data.Users;

namespace Vanto.Games.Tests.GameComponents;

/// <summary>A root container, standing in for a board module.</summary>
internal sealed class Board : GameContainer
{
    public override object CreateInstance() => new Board();
}

/// <summary>A plain piece that is neither a tile nor a token.</summary>
internal class Piece : GameComponent
{
    public Piece() { }
    public Piece(string? id) : base(id) { }
    public Piece(string? id, Player? player) : base(id, player) { }
    public override object CreateInstance() => new Piece();
}

internal sealed class OtherPiece : Piece
{
    public OtherPiece() { }
    public OtherPiece(string? id) : base(id) { }
    public override object CreateInstance() => new OtherPiece();
}

internal sealed class Track : OrderedTile<Track>
{
    public Track() { }
    public Track(string? id) : base(id) { }
    public override object CreateInstance() => new Track();
    public override string ToString() => Id ?? "?";
}

internal sealed class Pawn : Token<Track>
{
    public Pawn() { }
    public Pawn(string? id, Player? player) : base(id, player) { }
    public override object CreateInstance() => new Pawn();
}

internal sealed class Node : Tile<Node>
{
    public Node() { }
    public Node(string? id) : base(id) { }
    public override object CreateInstance() => new Node();
    public override string ToString() => Id ?? "?";
}

internal sealed class Square : SquareTile<Square>
{
    public Square() { }
    public Square(string? id) : base(id) { }
    public override object CreateInstance() => new Square();
    public override string ToString() => Id ?? "?";
}

/// <summary>Records events as text lines, in the order they were raised.</summary>
internal sealed class EventLog
{
    public List<string> Lines { get; } = new();
    public void Add(string line) => Lines.Add(line);
}

internal static class TestPlayers
{
    public static Player Make(int id) => new(new User(id), null);
}

internal static class Graphs
{
    /// <summary>A with next tiles [B, C], both followed only by D; the previous links mirror them.</summary>
    public static (T a, T b, T c, T d) Diamond<T>(Func<string, T> make, Action<T, T> connectNext, Action<T, T> connectPrevious)
    {
        var (a, b, c, d) = (make("A"), make("B"), make("C"), make("D"));
        foreach (var (from, to) in new[] { (a, b), (a, c), (b, d), (c, d) })
        {
            connectNext(from, to);
            connectPrevious(to, from);
        }
        return (a, b, c, d);
    }
}
