using System.Globalization;
using Cuadrol.Client.Board;
using Cuadrol.Client.State;
using Engine;
using Engine.UI;
using Vanto.GameClients.Managers;
using Vanto.Games.Actions.CuadrolActions;
using Vanto.Games.Data;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Games;
using Vanto.Games.Data.Users.ItemSelections;
using Vanto.Games.Managers;
using Vanto.Games.Net;

namespace Cuadrol.Desktop.Boards;

/// <summary>
/// The board alone, from the game scene's templates and the program's own layout and sheets, over a
/// game of its own (no server, no load chain): "board-preview" is a four-seat game played
/// <see cref="Moves"/> actions from seed <see cref="Seed"/>, "board-start-2" … "board-start-4" each
/// board as its game starts. The client sits at seat <see cref="ClientSeat"/>, so its seat is turned to
/// the bottom.
/// </summary>
public static class BoardPreview
{
    public const string Name = "board-preview";
    public const string StartPrefix = "board-start-";
    public const int Seed = 29;
    public const int Moves = 60;
    public const int ClientSeat = 1;
    public const int GameId = 1;

    /// <summary>The board's side, in UI units of a root 800 high.</summary>
    public const int Side = 440;

    private const string LayoutUrl = "https://files.offline.invalid/board-preview/" + BoardLayoutGenerator.FileName;

    public static string StartName(CuadrolBoard board) => StartPrefix + Seats(board).ToString(CultureInfo.InvariantCulture);

    public static void Register()
    {
        SceneManager.AddScene(Name, _ => Build(CuadrolBoard.Basic4, Moves));
        foreach (var board in BoardLayoutGenerator.Boards)
        {
            SceneManager.AddScene(StartName(board), _ => Build(board, 0));
        }
    }

    /// <summary>The game the preview shows: seeded, every seat taken, played that many actions (fewer if it ends).</summary>
    public static CuadrolData Play(CuadrolBoard board, int moves)
    {
        var settings = Settings(board);
        var data = (CuadrolData)settings.CreateGameData(GameId, new Game(GameId, settings).Teams);
        Play(data, moves);
        return data;
    }

    /// <summary>Builds the preview in the current engine world; the generator that built the board.</summary>
    public static UIBoardGenerator Build(CuadrolBoard board, int moves)
    {
        // The screen state reads the user's settings (language) from the local files, as at a normal start.
        EngineObject.Instantiate(DesktopScenes.Library.Template("ManagerPersistentData"));
        var settings = Settings(board);
        var models = new ModelManager();
        var game = new Game(GameId, settings);
        var users = new List<User>();
        foreach (GameTeam team in game.Teams)
        {
            for (int seat = 0; seat < team.RequiredPlayers; seat++)
            {
                var user = new User(users.Count + 1);
                models.Get<UserModel>().Add(user);
                team.AddPlayer(user);
                game.AddPlayer(user);
                users.Add(user);
            }
        }
        models.Get<GameModel>().Add(game);
        var data = (CuadrolData)settings.CreateGameData(GameId, game.Teams);
        game.Data = data;
        Play(data, moves);
        foreach (var user in users)
        {
            var record = new UserGame { Game = game };
            user.AddData(record);
        }
        int client = data.Board.GetPlayerByPosition(ClientSeat)!.Id;
        App.Client = new ClientManager(new NoSocket(), models, new ActionResolverManager()) { ClientId = client };
        SelectLayout(users.First(u => u.Id == client));

        var root = new GameObject("UI Root");
        root.AddComponent<UIRoot>().activeHeight = 800;
        root.AddComponent<UIPanel>();
        var template = GameObject.CreateTemplate("Board");
        template.AddComponent<UIWidget>().SetDimensions(Side, Side);
        var generator = template.AddComponent<UIBoardGenerator>();
        var library = DesktopScenes.Library;
        generator.BoardTemplate = library.Template("GameBoard");
        generator.TileTemplate = library.Template("GameTile");
        generator.DiceContainerTemplate = library.Template("GameDiceArea");
        generator.TileTextTemplate = library.Template("GameTileText");
        var built = EngineObject.Instantiate(template, root.Transform).GetComponent<UIBoardGenerator>()!;
        ShowArt(built.GameObject, board);
        return built;
    }

    private static CuadrolSettings Settings(CuadrolBoard board)
    {
        var settings = new CuadrolSettings
        {
            Rules = GameRule.RuleSet1,
            BoardType = board,
            Distribution = Seats(board) switch
            {
                2 => GameDistribution.AllVsAll2,
                3 => GameDistribution.AllVsAll3,
                _ => GameDistribution.AllVsAll4,
            },
        };
        settings.ChangeSeed(Seed);
        return settings;
    }

    private static int Seats(CuadrolBoard board) => board switch
    {
        CuadrolBoard.Basic2 => 2,
        CuadrolBoard.Basic3 => 3,
        _ => 4,
    };

    // Each step one of the possible actions, drawn from the seed: a game that repeats.
    private static void Play(CuadrolData data, int moves)
    {
        var random = new System.Random(Seed);
        for (int i = 0; i < moves && !data.IsFinished; i++)
        {
            var possible = data.GetPossibleActions();
            if (possible.Count == 0)
            {
                break;
            }
            data.ResolveAction(possible[random.Next(possible.Count)], 0);
        }
    }

    // The layout reaches the generator as the board item's Config file would.
    private static void SelectLayout(User user)
    {
        var item = new GameItem { Type = UIBoardGenerator.BoardItemType };
        item.AddFile(ItemFileType.Config, new WebFile { Url = LayoutUrl });
        var selections = new UserItemPrivateSelections();
        user.AddData(selections);
        selections.Select(item);
        string text = File.ReadAllText(Path.Combine(BoardAssets.Folder, BoardLayoutGenerator.FileName));
        Action<WebFile, Action<string>> source = (file, callback) =>
        {
            if (file.Url == LayoutUrl)
            {
                callback(text);
            }
        };
        JsonDecrypter.TextSource = source;
        // A new engine world (a test's) starts without the preview's files.
        EngineHost.HostReset += Forget;

        void Forget()
        {
            EngineHost.HostReset -= Forget;
            if (JsonDecrypter.TextSource == source)
            {
                JsonDecrypter.TextSource = null;
            }
        }
    }

    // Without the atlas manager the templates keep their stand-in atlases: the pieces get the sheets'.
    private static void ShowArt(GameObject board, CuadrolBoard type)
    {
        var atlases = new Dictionary<string, UIAtlas>(StringComparer.Ordinal)
        {
            [TemplateAtlases.Board] = BoardArt.BoardAtlas(BoardAssets.LoadSheet(BoardArt.BoardSheetFile)),
            [TemplateAtlases.Tokens] = BoardArt.TokenAtlas(BoardAssets.LoadSheet(BoardArt.TokenSheetFile)),
            [TemplateAtlases.Dice] = BoardArt.DiceAtlas(BoardAssets.LoadSheet(BoardArt.DiceSheetFile)),
        };
        foreach (var sprite in board.GetComponentsInChildren<UISprite>(true))
        {
            if (sprite.atlas?.name is { } name && atlases.TryGetValue(name, out var art))
            {
                string? shown = name == TemplateAtlases.Board ? BoardArt.BoardSprite(type) : sprite.spriteName;
                sprite.atlas = art;
                sprite.spriteName = shown;
            }
        }
    }

    private sealed class NoSocket : ISocket
    {
        public void Send(byte[] buffer)
        {
        }

        public void Send(string str)
        {
        }
    }
}
