using System.Numerics;
using Cuadrol.Client.Board;
using Cuadrol.Client.UI.Bindings;
using Engine;
using Engine.UI;
using Vanto.Games.Actions.CuadrolActions;
using Vanto.Games.Cuadrol.Tests.Fixtures;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameComponents;

namespace Cuadrol.Client.Tests.Fixtures;

/// <summary>
/// A running game with its board built by the generator from a layout of every tile of the game's
/// board on a grid (12 to a row, 80 units apart, 60 units square), a dice area per seat, templates made
/// in code: tiles with their token instantiator, capture and arrival bonuses; dice areas with their dice,
/// third-repeat effect and turn timer; effect pieces that count themselves. Arrange the position
/// (<see cref="Position"/>) before <see cref="Build"/>: pieces are made where tokens stand then.
/// </summary>
internal sealed class BoardTable : IDisposable
{
    public const int Columns = 12;
    public const int Spacing = 80;
    public const int TileSize = 60;

    /// <summary>By default one die a seat, so that a six repeats the turn.</summary>
    public BoardTable(CuadrolBoard board = CuadrolBoard.Basic4, GameDistribution distribution = GameDistribution.AllVsAll4, int clientSeat = 0,
        Action<CuadrolSettings>? configure = null)
    {
        EffectCounter.Made.Clear();
        Game = new BoardGame(board, distribution, clientSeat, configure ?? (s => s.DiceType = CuadrolDiceType.OneDice));
        Position = Position.Of(Game.Data);
    }

    public BoardGame Game { get; }

    public Position Position { get; }

    public CuadrolData Data => Game.Data;

    public UIBoardGenerator? Generator { get; private set; }

    /// <summary>The effect pieces made so far, by template name ("Eat", "End", "Triple") and the area's parent, in order.</summary>
    public List<string> Effects => EffectCounter.Made;

    /// <summary>Builds the board and runs a frame, so every component has started.</summary>
    public BoardTable Build(Action<UIBoardGenerator>? more = null)
    {
        Game.Layout = BoardLayout.Write(Layout(Data));
        Game.SelectBoardItem();
        Generator = Game.Generator(g =>
        {
            Templates(g);
            more?.Invoke(g);
        });
        Frame();
        return this;
    }

    public void Frame(float seconds = TestHost.Frame) => Game.World.Host.Host.Tick(seconds);

    /// <summary>Frames of <paramref name="step"/> seconds until that much game time has passed.</summary>
    public void RunFor(float seconds, float step = 0.001f) => Game.World.Host.Host.RunFor(seconds, step);

    public UICuadrolToken Piece(string tokenId) =>
        (UICuadrolToken)UIGameComponent<CuadrolToken>.GetReference(Position.Token(tokenId));

    public UICuadrolTile TilePiece(string tileId) =>
        (UICuadrolTile)UIGameComponent<CuadrolTile>.GetReference(Position.Tile(tileId));

    /// <summary>The id of the tile whose piece holds the token's piece.</summary>
    public string? Holder(string tokenId) => (Piece(tokenId).container as UICuadrolTile)?.Component?.Id;

    /// <summary>Executes the seat's legal movement with this description ("0_0 11>12>13 [dice_0_0] eats 1_0 +20").</summary>
    public MoveTokenAction Move(int seat, string description)
    {
        var player = Position.Seat(seat);
        var movement = Data.GetAvailableMovements(player).FirstOrDefault(m => Position.Describe(m) == description)
            ?? throw new InvalidOperationException($"No movement \"{description}\"; there are: {string.Join(" | ", Position.Movements(seat))}");
        var action = new MoveTokenAction(player.Id, Data.GameId, movement);
        Data.ResolveAction(action, 0);
        return action;
    }

    public ThrowDiceAction Throw(int seat)
    {
        var action = new ThrowDiceAction(Position.Seat(seat).Id, Data.GameId);
        Data.ResolveAction(action, 0);
        return action;
    }

    public void Dispose() => Game.Dispose();

    /// <summary>Every tile of the board on a grid in board order, a dice area per seat below it.</summary>
    public static JsonWidgetData Layout(CuadrolData data)
    {
        var root = Node(new JsonWidgetData(), "Root", 0f, 0f, 1000, 1000);
        var board = Node(new JsonBoardData { boardType = ((CuadrolSettings)data.Settings!).BoardType }, "Board", 0f, 0f, 1000, 1000);
        board.PositionColors = Colors.Select(c => new JsonBoardData.BoardColor { r = c.r, g = c.g, b = c.b, a = 1f }).ToList();
        root.children.Add(board);
        int i = 0;
        foreach (var tile in data.Board.GetComponents<CuadrolTile>())
        {
            var node = Node(new JsonTileData
            {
                id = tile.Id,
                containerType = tile.TileType is TileType.Home or TileType.End ? UIContainer.ContainerType.Thorus : UIContainer.ContainerType.Square,
                componentsScale = 1f,
                childrenWidth = 30,
                childrenHeight = 30,
            }, tile.Id!, TileCentre(i).X, TileCentre(i).Y, TileSize, TileSize);
            board.children.Add(node);
            i++;
        }
        for (int seat = 0; seat < data.Board.MaxPlayers; seat++)
        {
            board.children.Add(Node(new JsonDiceContainerdData
            {
                position = seat,
                containerType = UIContainer.ContainerType.Square,
                componentsScale = 1f,
                childrenWidth = 40,
                childrenHeight = 40,
            }, "Dice" + seat, -400f + seat * 200f, -480f, 160, 40));
        }
        return root;
    }

    public static readonly Color[] Colors = [new(1f, 0f, 0f), new(0f, 0f, 1f), new(1f, 1f, 0f), new(0f, 1f, 0f)];

    /// <summary>Where the i-th tile of the board sits in the layout's frame.</summary>
    public static Vector2 TileCentre(int i) => new(-440f + i % Columns * Spacing, 440f - i / Columns * Spacing);

    private static T Node<T>(T node, string name, float x, float y, int width, int height) where T : JsonWidgetData
    {
        node.name = name;
        node.localPosition = new JsonVector3 { x = x, y = y };
        node.localRotation = VectorExtensions.TurnToQuaternion(0f).ToJsonVector4();
        node.localScale = new JsonVector3 { x = 1f, y = 1f, z = 1f };
        node.width = width;
        node.height = height;
        return node;
    }

    private void Templates(UIBoardGenerator g)
    {
        g.BoardTemplate = GameObject.CreateTemplate("BoardArt");
        g.BoardTemplate.AddComponent<UIWidget>();

        var token = GameObject.CreateTemplate("Token");
        token.AddComponent<UISprite>();
        token.AddComponent<UICuadrolToken>();

        var tile = GameObject.CreateTemplate("Tile");
        tile.AddComponent<UIWidget>();
        var tilePiece = tile.AddComponent<UICuadrolTile>();
        tile.AddComponent<UIInstantiator>();
        tile.AddComponent<UITokenInstantiator>().TokenTemplate = token;
        var eat = Area("EatBonus", tile);
        eat.AddComponent<UIEatBonusInstantiator>().template = Effect("Eat");
        eat.GetComponent<UIEatBonusInstantiator>()!.tile = tilePiece;
        var end = Area("EndBonus", tile);
        end.AddComponent<UIEndBonusInstantiator>().template = Effect("End");
        end.GetComponent<UIEndBonusInstantiator>()!.tile = tilePiece;
        g.TileTemplate = tile;

        var die = GameObject.CreateTemplate("Die");
        die.AddComponent<UISprite>();
        die.AddComponent<UICuadrolDice>();

        var dice = GameObject.CreateTemplate("DiceArea");
        dice.AddComponent<UIWidget>();
        dice.AddComponent<UIContainer>();
        dice.AddComponent<UIInstantiator>();
        dice.AddComponent<UIDiceInstantiator>().DiceTemplate = die;
        Area("Triple", dice).AddComponent<UITripleRepeatInstantiator>().template = Effect("Triple");
        var timer = GameObject.CreateTemplate("Timer");
        timer.AddComponent<ManagerPlayerTurnTimer>();
        timer.Transform.SetParent(dice.Transform, false);
        g.DiceContainerTemplate = dice;
    }

    // A board area of an effect: where its pieces are put.
    private static GameObject Area(string name, GameObject parent)
    {
        var area = GameObject.CreateTemplate(name);
        area.AddComponent<UIWidget>().SetDimensions(TileSize, TileSize);
        area.AddComponent<UIContainer>();
        var instantiator = area.AddComponent<UIInstantiator>();
        instantiator.widthPercentage = 0.5f;
        instantiator.heightPercentage = 0.5f;
        area.Transform.SetParent(parent.Transform, false);
        return area;
    }

    private GameObject Effect(string name)
    {
        var effect = GameObject.CreateTemplate(name);
        effect.AddComponent<UIWidget>();
        effect.AddComponent<UIComponent>();
        effect.AddComponent<EffectCounter>();
        return effect;
    }

    /// <summary>Notes each effect piece made: "Eat@13" is a capture bonus on tile 13, "Triple@Dice1" the effect of seat 1.</summary>
    internal sealed class EffectCounter : Component
    {
        // One test at a time runs in this assembly.
        public static readonly List<string> Made = new();

        protected override void Awake()
        {
            var area = Transform.Parent?.Parent;
            Made.Add(Name.Replace("(Clone)", "", StringComparison.Ordinal) + "@" + area?.Name);
        }
    }
}
