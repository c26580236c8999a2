/*
 * Exercises the board generator end to end: a layout tree is assembled in memory, written to text
 * by BoardLayout.Write and turned into engine objects by a generator whose templates are small
 * stubs. Tests that build a board first call Game, which stores the game in a shared field, and
 * then Build, which sets the layout, selects the board item and only then creates the generator.
 * Tests of failures or of bound views do these steps by hand so that they can alter one.
 * Assertions read the built object tree, the seat colours reached through App.Controls, and the
 * captured log.
 */
using System.Numerics;
using Cuadrol.Client.Board;
using Cuadrol.Client.State;
using Cuadrol.Client.Tests.Fixtures;
using Cuadrol.Client.UI.Bindings;
using Cuadrol.Client.UI.Toolkit;
using Engine;
using Engine.UI;
using Vanto.Games.Data.Games;
using static Cuadrol.Client.Board.UIContainer;

namespace Cuadrol.Client.Tests.Board;

public sealed class GeneratorTests : IDisposable
{
    /// <summary>
    /// Stays null in the two geometry tests, which need no game; Dispose allows for that.
    /// </summary>
    private BoardGame? game;

    public void Dispose() => game?.Dispose();

    /// <summary>
    /// Keeps the game in the field as well as returning it, because Build and Dispose reach it only
    /// there. Call it once in a test: a second call would overwrite the first game before it is
    /// disposed.
    /// </summary>
    private BoardGame Game(CuadrolBoard board, GameDistribution distribution, int clientSeat = 0) =>
        game = new BoardGame(board, distribution, clientSeat);

    /// <summary>
    /// Gives the node a position, rotation and scale, without which the reader refuses a layout.
    /// Width and height reach only nodes derived from JsonWidgetData; for other node types they are
    /// silently ignored.
    /// </summary>
    private static T Node<T>(T node, string name, float x = 0f, float y = 0f, int width = 0, int height = 0, float turn = 0f) where T : JsonTransformData
    {
        node.name = name;
        node.localPosition = new JsonVector3 { x = x, y = y };
        // The turn is given in degrees but a layout carries a quaternion, so a built rotation is
        // compared with a small tolerance when it is not zero.
        node.localRotation = VectorExtensions.TurnToQuaternion(turn).ToJsonVector4();
        node.localScale = new JsonVector3 { x = 1f, y = 1f, z = 1f };
        if (node is JsonWidgetData w)
        {
            w.width = width;
            w.height = height;
        }
        return node;
    }

    /// <summary>
    /// The root needs a size of its own, since a layout whose root has none is refused on reading.
    /// </summary>
    private static JsonWidgetData Root(params JsonData[] children)
    {
        var root = Node(new JsonWidgetData(), "Root", width: 1000, height: 1000);
        root.children.AddRange(children);
        return root;
    }

    /// <summary>
    /// The name follows the type, so Basic4 gives "BoardBasic4". Zero seats gives an empty colour
    /// list, which is how a board without colours is made.
    /// </summary>
    private static JsonBoardData Board(CuadrolBoard type, int seats, params JsonData[] children)
    {
        var board = Node(new JsonBoardData { boardType = type }, "Board" + type, width: 1000, height: 1000);
        // Red is the seat number over four, giving 0, 0.25, 0.5 and 0.75, so a colour handed to
        // the wrong seat shows up as a wrong red.
        board.PositionColors = Enumerable.Range(0, seats).Select(s => new JsonBoardData.BoardColor { r = s / 4f, g = 1f, b = 0f, a = 1f }).ToList();
        board.children.AddRange(children);
        return board;
    }

    /// <summary>
    /// Passed as a callback to game.Generator to fill in the templates. They hold just the
    /// components that the assertions look up; the game view sits under the board template so that
    /// a built board brings a UIGame with it.
    /// </summary>
    private static void Templates(UIBoardGenerator g)
    {
        g.BoardTemplate = GameObject.CreateTemplate("BoardArt");
        g.BoardTemplate.AddComponent<UIWidget>();
        var gameView = GameObject.CreateTemplate("GameView");
        gameView.AddComponent<UIGame>();
        gameView.Transform.SetParent(g.BoardTemplate.Transform, false);

        g.TileTemplate = GameObject.CreateTemplate("TileArt");
        g.TileTemplate.AddComponent<UIWidget>();
        g.TileTemplate.AddComponent<UIContainer>();
        var resting = GameObject.CreateTemplate("Resting");
        resting.AddComponent<UIWidget>();
        resting.AddComponent<UIContainer>();
        // This nested container is a decoy: settings from a tile's layout node must land on the
        // tile's own container and leave this one at its defaults.
        resting.SetActive(false);
        resting.Transform.SetParent(g.TileTemplate.Transform, false);

        g.TileTextTemplate = GameObject.CreateTemplate("LabelArt");
        g.TileTextTemplate.AddComponent<UILabelExtended>();

        g.DiceContainerTemplate = GameObject.CreateTemplate("DiceArt");
        g.DiceContainerTemplate.AddComponent<UIWidget>();
        g.DiceContainerTemplate.AddComponent<UIContainer>();
        // One view is active and the other is not, so a binding that skipped inactive children
        // would reach only one of the two.
        foreach (var (name, active) in new[] { ("Timer", true), ("Triple", false) })
        {
            var view = GameObject.CreateTemplate(name);
            view.AddComponent<UIPlayer>();
            view.SetActive(active);
            view.Transform.SetParent(g.DiceContainerTemplate.Transform, false);
        }
    }

    /// <summary>
    /// Needs Game to have run first. The layout and the selected item must be in place before the
    /// generator is created, because the returned generator has already built its board.
    /// </summary>
    private UIBoardGenerator Build(JsonWidgetData layout)
    {
        game!.Layout = BoardLayout.Write(layout);
        game.SelectBoardItem();
        return game.Generator(Templates);
    }

    private static List<string> Log(BoardGame g, LogLevel level) =>
        g.World.Host.Host.CapturedLog!.Entries.Where(e => e.Level == level).Select(e => e.Message).ToList();

    /// <summary>
    /// The layout offers a board of another type and a loose widget beside the wanted board;
    /// neither may be built.
    /// </summary>
    [Fact]
    public void Only_the_board_of_the_games_type_is_built_with_its_subtree()
    {
        Game(CuadrolBoard.Basic4, GameDistribution.AllVsAll4);
        var tile = Node(new JsonTileData { id = "5", containerType = ContainerType.Thorus, componentsScale = 0.5f }, "5", 100f, -50f, 50, 20);
        var generator = Build(Root(
            Board(CuadrolBoard.Basic3, 3, Node(new JsonTileData { id = "1" }, "1", width: 10, height: 10)),
            Board(CuadrolBoard.Basic4, 4, tile),
            Node(new JsonWidgetData(), "Skipped", width: 10, height: 10)));

        var built = Assert.Single(generator.Transform.Children);
        Assert.Equal("BoardBasic4", built.Name);
        var tileObject = Assert.Single(built.Children, c => c.Name == "5");
        var container = tileObject.GameObject.GetComponent<UIContainer>()!;
        Assert.Equal((ContainerType.Thorus, 0.5f), (container.type, container.componentsScale));
        var resting = tileObject.Find("Resting")!.GameObject.GetComponent<UIContainer>()!;
        // The tile's Thorus type and 0.5 scale stayed on the outer container; the nested one keeps
        // Square and 1.
        Assert.Equal((ContainerType.Square, 1f), (resting.type, resting.componentsScale));
        var w = tileObject.GameObject.GetComponent<UIWidget>()!;
        Assert.Same(built, w.leftAnchor.target);
        Assert.Equal((50, 20), (w.width, w.height));
        Assert.Equal(new Vector3(100f, -50f, 0f), tileObject.LocalPosition);
    }

    /// <summary>
    /// The target is authored at 400 by 400 but is 800 by 800 on stage. Measured from the target's
    /// lower left corner, the node's left edge is at 200 + 100 - 25 = 275, and 275 / 400 = 0.6875;
    /// its bottom edge is at 200 - 50 - 10 = 140, which gives 0.35. Since anchors hold shares with
    /// no absolute offset, the live widget comes out doubled: 100 by 40 at (200, -100).
    /// </summary>
    [Fact]
    public void A_widget_is_anchored_as_a_share_of_its_targets_authored_size()
    {
        using var stage = new UIStage();
        var target = stage.Widget("Target", 800, 800);
        var obj = stage.Widget("W", 2, 2, parent: target.GameObject);
        var node = Node(new JsonWidgetData(), "W", 100f, -50f, 50, 20);
        var targetNode = Node(new JsonWidgetData(), "Target", width: 400, height: 400);

        JsonDecrypter.SetAnchors(obj.GameObject, node, target.GameObject, targetNode);

        Assert.Equal((0.6875f, 0.8125f, 0.35f, 0.4f), (obj.leftAnchor.relative, obj.rightAnchor.relative, obj.bottomAnchor.relative, obj.topAnchor.relative));
        Assert.All(new[] { obj.leftAnchor, obj.rightAnchor, obj.bottomAnchor, obj.topAnchor }, a => Assert.Equal((target.Transform, 0), (a.target, a.absolute)));
        Assert.Equal((100, 40), (obj.width, obj.height));
        Assert.Equal(new Vector3(200f, -100f, 0f), obj.Transform.LocalPosition);
    }

    /// <summary>
    /// The shares are taken per axis: 40 / 100 = 0.4 and 20 / 100 = 0.2.
    /// </summary>
    [Fact]
    public void An_instantiators_pieces_are_its_children_size_as_shares_of_its_own()
    {
        var node = new JsonInstantiatorData { width = 100, height = 100, childrenWidth = 40, childrenHeight = 20 };
        Assert.Equal((0.4f, 0.2f), JsonDecrypter.ChildrenShare(node));
    }

    /// <summary>
    /// The expected turn is minus the client's seat times 360 over the number of seats: seat 2 of
    /// three gives -240, seat 1 of two gives -180, and seat 0 leaves the board unturned.
    /// </summary>
    [Theory]
    [InlineData(CuadrolBoard.Basic4, GameDistribution.AllVsAll4, 1, -90f)]
    [InlineData(CuadrolBoard.Basic3, GameDistribution.AllVsAll3, 2, -240f)]
    [InlineData(CuadrolBoard.Basic2, GameDistribution.AllVsAll2, 1, -180f)]
    [InlineData(CuadrolBoard.Basic4, GameDistribution.AllVsAll4, 3, -270f)]
    [InlineData(CuadrolBoard.Basic4, GameDistribution.AllVsAll4, 0, 0f)]
    public void The_board_turns_the_clients_seat_to_where_seat_zero_is_and_colours_every_seat(CuadrolBoard type, GameDistribution distribution, int seat, float turn)
    {
        var g = Game(type, distribution, seat);
        int seats = g.Data.Board.MaxPlayers;
        var generator = Build(Root(Board(type, seats)));

        Assert.Equal(turn, generator.Transform.LocalRotation);
        var inGame = App.Controls.Main.Game.InGame;
        for (int s = 0; s < seats; s++)
        {
            // Colours are looked up by board position, so turning the board must not shift which
            // player gets which colour.
            Assert.Equal(new Color(s / 4f, 1f, 0f, 1f), inGame.GetPlayerColor(g.Data.Board.GetPlayerByPosition(s)));
        }
    }

    /// <summary>
    /// With seat 2 of four the board would otherwise turn by -180, so a rotation of zero shows that
    /// the missing colours stop the turn too. The client's colour is then plain white.
    /// </summary>
    [Fact]
    public void A_board_without_colours_neither_turns_nor_colours()
    {
        var g = Game(CuadrolBoard.Basic4, GameDistribution.AllVsAll4, 2);
        var board = Board(CuadrolBoard.Basic4, 0);
        var generator = Build(Root(board));

        Assert.Equal(0f, generator.Transform.LocalRotation);
        Assert.Equal(new Color(1f, 1f, 1f, 1f), App.Controls.Main.Game.InGame.GetPlayerColor(g.Client));
    }

    /// <summary>
    /// Two players on a four-seat board leave seats empty, so one area is laid out for a taken seat
    /// and one for an empty seat. The empty seat's views exist but have no player, and its area is
    /// still logged as set.
    /// </summary>
    [Fact]
    public void Dice_areas_bind_their_seats_player_inactive_views_included_and_an_empty_seat_binds_nothing()
    {
        var g = Game(CuadrolBoard.Basic4, GameDistribution.AllVsAll2);
        // The taken seats are asked of the board and not assumed, so the test does not depend on
        // where two players are placed.
        var seated = Enumerable.Range(0, 4).Where(s => g.Data.Board.GetPlayerByPosition(s) is not null).ToList();
        var empty = Enumerable.Range(0, 4).First(s => !seated.Contains(s));
        var generator = Build(Root(Board(CuadrolBoard.Basic4, 4,
            Node(new JsonDiceContainerdData { position = seated[0] }, "Dice" + seated[0], width: 50, height: 50),
            Node(new JsonDiceContainerdData { position = empty }, "Dice" + empty, width: 50, height: 50))));

        var board = generator.Transform.GetChild(0);
        var views = board.Find("Dice" + seated[0])!.GameObject.GetComponentsInChildren<UIPlayer>(true);
        Assert.Equal(2, views.Count);
        Assert.All(views, v => Assert.Same(g.Data.Board.GetPlayerByPosition(seated[0]), v.Player));
        Assert.All(board.Find("Dice" + empty)!.GameObject.GetComponentsInChildren<UIPlayer>(true), v => Assert.Null(v.Player));
        Assert.Contains("Setting dice container = Dice" + empty, Log(g, LogLevel.Info));
    }

    /// <summary>
    /// The layout stores the alignment as a number; 3 comes out as Right.
    /// </summary>
    [Fact]
    public void Labels_take_their_text_and_alignment()
    {
        Game(CuadrolBoard.Basic2, GameDistribution.AllVsAll2);
        var generator = Build(Root(Board(CuadrolBoard.Basic2, 2,
            Node(new JsonLabelData { text = "Base_Start", alignment = 3 }, "Label", width: 100, height: 20))));

        var label = generator.Transform.GetChild(0).Find("Label")!.GameObject.GetComponent<UILabelExtended>()!;
        Assert.Equal(("Base_Start", TextPrinter.Alignment.Right), (label.text, label.alignment));
    }

    /// <summary>
    /// The tile's position is relative to its group, so it stays (0, 50) although the group is
    /// turned by 90 degrees. Its anchors target the group and not the board, which needs the group
    /// to have a widget of its own.
    /// </summary>
    [Fact]
    public void Grouping_nodes_get_a_plain_widget_and_place_their_children_turned_and_named()
    {
        Game(CuadrolBoard.Basic2, GameDistribution.AllVsAll2);
        var group = Node(new JsonEmptyObjectData(), "Group", 200f, 0f, 200, 200, turn: 90f);
        group.children.Add(Node(new JsonTileData { id = "7" }, "7", 0f, 50f, 20, 20));
        var generator = Build(Root(Board(CuadrolBoard.Basic2, 2, group)));

        var built = generator.Transform.GetChild(0).Find("Group")!;
        Assert.NotNull(built.GameObject.GetComponent<UIWidget>());
        Assert.Equal(90f, built.LocalRotation, 1e-4f);
        var tile = built.Find("7")!;
        Assert.Same(built, tile.GameObject.GetComponent<UIWidget>()!.leftAnchor.target);
        Assert.Equal(new Vector3(0f, 50f, 0f), tile.LocalPosition);
    }

    /// <summary>
    /// Both ids go through the same lookup, but only "79" is unknown on this board; "h2" must pass
    /// without a warning, which Assert.Single checks.
    /// </summary>
    [Fact]
    public void An_unknown_tile_id_is_warned_about_by_name()
    {
        var g = Game(CuadrolBoard.Basic3, GameDistribution.AllVsAll3);
        Build(Root(Board(CuadrolBoard.Basic3, 3,
            Node(new JsonTileData { id = "79" }, "79", width: 20, height: 20),
            Node(new JsonTileData { id = "h2" }, "h2", width: 20, height: 20))));

        var warning = Assert.Single(Log(g, LogLevel.Warning));
        Assert.Contains("\"79\"", warning);
    }

    /// <summary>
    /// Breaks one required key in an otherwise good text and expects the failure as a single logged
    /// error, with no exception and no half-built board.
    /// </summary>
    [Fact]
    public void A_faulty_layout_is_one_error_and_builds_nothing()
    {
        var g = Game(CuadrolBoard.Basic2, GameDistribution.AllVsAll2);
        var text = BoardLayout.Write(Root(Board(CuadrolBoard.Basic2, 2)));
        // Children are written before their parent's own vectors, so the first localScale in the
        // text belongs to the board and not to the root. That is why the error names
        // 'Root/BoardBasic2'.
        int first = text.IndexOf("localScale", StringComparison.Ordinal);
        g.Layout = text[..first] + "scale" + text[(first + "localScale".Length)..];
        g.SelectBoardItem();

        var generator = g.Generator(Templates);

        Assert.Equal(0, generator.Transform.ChildCount);
        var error = Assert.Single(Log(g, LogLevel.Error));
        Assert.StartsWith("Board layout board.json: node 'Root/BoardBasic2' has no localScale", error);
    }

    /// <summary>
    /// The layout itself is good here; only the selected item is of another kind. The message is
    /// compared word for word, so its spelling is part of what the test pins.
    /// </summary>
    [Fact]
    public void Without_a_selected_board_item_nothing_is_built_and_the_error_names_the_type()
    {
        var g = Game(CuadrolBoard.Basic2, GameDistribution.AllVsAll2);
        g.Layout = BoardLayout.Write(Root(Board(CuadrolBoard.Basic2, 2)));
        g.SelectBoardItem("CuadrolDice");

        var generator = g.Generator(Templates);

        Assert.Equal(0, generator.Transform.ChildCount);
        Assert.Equal(["No board loaded!!!, espected boardType CuadrolBoard"], Log(g, LogLevel.Error));
    }

    /// <summary>
    /// Two game views are expected: the inactive one added under the generator and the one that
    /// comes with the board template. Both must be bound, and the built event must carry this
    /// generator.
    /// </summary>
    [Fact]
    public void Game_views_under_the_generator_and_its_built_board_are_bound_to_the_game()
    {
        var g = Game(CuadrolBoard.Basic2, GameDistribution.AllVsAll2);
        g.Layout = BoardLayout.Write(Root(Board(CuadrolBoard.Basic2, 2)));
        g.SelectBoardItem();
        UIBoardGenerator? announced = null;
        void Heard(UIBoardGenerator b) => announced = b;
        // The event is static and outlives the test, so the handler is removed in the finally
        // block even when an assertion fails.
        UIBoardGenerator.onBoardBuilt += Heard;
        try
        {
            var generator = g.Generator(t =>
            {
                Templates(t);
                var own = GameObject.CreateTemplate("Own");
                own.AddComponent<UIGame>();
                own.SetActive(false);
                own.Transform.SetParent(t.Transform, false);
            });

            var views = generator.GetComponentsInChildren<UIGame>(true);
            Assert.Equal(2, views.Count);
            Assert.All(views, v => Assert.Same(g.Game, v.Game));
            Assert.Same(generator, announced);
        }
        finally
        {
            UIBoardGenerator.onBoardBuilt -= Heard;
        }
    }
}
