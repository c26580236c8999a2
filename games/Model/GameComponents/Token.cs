using Vanto.Games.Data.Games;

namespace Vanto.Games.Data.Games.GameComponents;

/// <summary>A piece that stands on a tile of type T: the tile is its container.</summary>
public class Token<T> : GameComponent where T : Tile<T>
{
    public Token()
    {
    }

    public Token(string? id) : base(id)
    {
    }

    public Token(string? id, Player? player) : base(id, player)
    {
    }

    /// <summary>The container when it is a T; none off the board or in a container of another kind.</summary>
    public T? Tile => Container as T;

    public override object CreateInstance() => new Token<T>();
}
