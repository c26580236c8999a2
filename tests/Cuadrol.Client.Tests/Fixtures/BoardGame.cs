using Cuadrol.Client.Board;
using Cuadrol.Client.State;
using Engine;
using Engine.UI;
using Vanto.Games.Data;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.ItemSelections;

namespace Cuadrol.Client.Tests.Fixtures;

/// <summary>
/// A started Cuadrol game on the given board, every user in it, the client being the player at
/// <c>clientSeat</c>, with a UI root; layouts reach the board generator through the text source, as
/// the board item's Config file "board.json".
/// </summary>
internal sealed class BoardGame : IDisposable
{
    public const string LayoutUrl = "https://files.example/board.json";

    public BoardGame(CuadrolBoard board, GameDistribution distribution, int clientSeat = 0, Action<CuadrolSettings>? configure = null)
    {
        World = new HubWorld();
        World.Host.Host.SetScreenSize(1000, 1000);
        var settings = new CuadrolSettings { Rules = GameRule.RuleSet1, BoardType = board, Distribution = distribution };
        configure?.Invoke(settings);
        var users = Enumerable.Range(1, settings.RequiredPlayers).Select(World.AddUser).ToArray();
        Game = World.AddGame(7, settings, users);
        Data = HubWorld.Start(Game);
        foreach (var user in users)
        {
            HubWorld.Enter(user, Game);
        }
        Client = Data.Board.GetPlayerByPosition(clientSeat) ?? throw new InvalidOperationException($"No player at seat {clientSeat}");
        World.Client.ClientId = Client.Id;
        World.Connect();

        RootObject = new GameObject("UI Root");
        RootObject.AddComponent<UIRoot>().activeHeight = 1000;
        RootObject.AddComponent<UIPanel>();
    }

    public HubWorld World { get; }

    public Game Game { get; }

    public CuadrolData Data { get; }

    public Player Client { get; }

    public GameObject RootObject { get; }

    /// <summary>The layout the text source hands out; null answers nothing.</summary>
    public string? Layout { get; set; }

    /// <summary>Selects a board item whose Config file is the layout, and serves the layout as its text.</summary>
    public void SelectBoardItem(string type = UIBoardGenerator.BoardItemType)
    {
        var item = new GameItem { Type = type };
        item.AddFile(ItemFileType.Config, new WebFile { Url = LayoutUrl });
        var user = App.User!;
        var selections = user.Get<UserItemPrivateSelections>();
        if (selections is null)
        {
            selections = new UserItemPrivateSelections();
            user.AddData(selections);
        }
        selections.Select(item);
        JsonDecrypter.TextSource = (file, callback) =>
        {
            if (file.Url == LayoutUrl && Layout is { } text)
            {
                callback(text);
            }
        };
    }

    /// <summary>Makes a generator (a copy of a template, so its fields are set when it wakes) under the root.</summary>
    public UIBoardGenerator Generator(Action<UIBoardGenerator> setUp, int width = 1000, int height = 1000)
    {
        var template = GameObject.CreateTemplate("Board");
        template.AddComponent<UIWidget>().SetDimensions(width, height);
        setUp(template.AddComponent<UIBoardGenerator>());
        return EngineObject.Instantiate(template, RootObject.Transform).GetComponent<UIBoardGenerator>()!;
    }

    public void Dispose()
    {
        JsonDecrypter.TextSource = null;
        World.Dispose();
    }
}
