using System.Globalization;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameComponents;
using Vanto.Games.Data.Users;

namespace Cuadrol.Bench;

/// <summary>
/// A four-seat race board as a tile graph: a ring of 68 tiles, for each seat a home tile that leads onto
/// the ring and an aisle of 8 tiles that branches off it, and four tokens per seat. Every track link is made
/// both ways. Shared by the clone benchmark and its tests.
/// </summary>
public static class BoardGraph
{
    public const int RingTiles = 68;
    public const int Seats = 4;
    public const int AisleTiles = 8;
    public const int TokensPerSeat = 4;

    public sealed class Root : GameContainer
    {
        public override object CreateInstance() => new Root();
    }

    public sealed class Cell : OrderedTile<Cell>
    {
        public Cell() { }
        public Cell(string id) : base(id) { }
        public override object CreateInstance() => new Cell();
    }

    public sealed class Piece : Token<Cell>
    {
        public Piece() { }
        public Piece(string id, Player player) : base(id, player) { }
        public override object CreateInstance() => new Piece();
    }

    public static Root Build()
    {
        var root = new Root();
        var ring = new Cell[RingTiles];
        for (int i = 0; i < RingTiles; i++)
        {
            ring[i] = new Cell(Name("r", i + 1));
            root.Add(ring[i]);
        }
        for (int i = 0; i < RingTiles; i++)
            Link(ring[i], ring[(i + 1) % RingTiles]);

        int stretch = RingTiles / Seats;
        for (int seat = 0; seat < Seats; seat++)
        {
            var player = new Player(new User(seat + 1), null);
            var start = ring[(seat * stretch + 4) % RingTiles];
            var entry = ring[(seat * stretch + RingTiles - 1) % RingTiles];

            var home = new Cell(Name("home", seat));
            root.Add(home);
            Link(home, start);

            var previous = entry;
            for (int i = 0; i < AisleTiles; i++)
            {
                var aisle = new Cell(Name("a" + seat.ToString(CultureInfo.InvariantCulture) + "_", i + 1));
                root.Add(aisle);
                Link(previous, aisle);
                previous = aisle;
            }

            // Two tokens wait at home, one is on its start tile, one further along the ring.
            for (int t = 0; t < TokensPerSeat; t++)
            {
                var token = new Piece(Name("t" + seat.ToString(CultureInfo.InvariantCulture) + "_", t), player);
                var tile = t < 2 ? home : t == 2 ? start : ring[(seat * stretch + 10) % RingTiles];
                tile.Add(token);
            }
        }
        return root;
    }

    private static void Link(Cell from, Cell to)
    {
        from.ConnectNext(to);
        to.ConnectPrevious(from);
    }

    private static string Name(string prefix, int number) =>
        prefix + number.ToString(CultureInfo.InvariantCulture);
}
