using Cuadrol.Client.GameScreen;
using Cuadrol.Client.State;
using Cuadrol.Client.UI.Bindings;
using Engine;
using Engine.UI;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users.ItemSelections;

namespace Cuadrol.Desktop.Tests;

/// <summary>The seat panels' avatars and team badges, headless: in the offline test game and in a pairs game created from the main screen.</summary>
public sealed class GamePanelTests
{
    private static List<GameObject> Panels() => GameScreenObjects.Seated().Select(GameScreenObjects.Seat).ToList();

    private static GameObject InPanel(GameObject seat, string path) => seat.Transform.Find("GamePanel(Clone)/" + path)!.GameObject;

    /// <summary>Each panel's avatar shows its seat's user: one layer per layer of every avatar item the user wears, each with its picture.</summary>
    private static void AvatarsShowTheSeatsUsers(List<GameObject> panels)
    {
        Assert.Equal(App.GameData!.Get<Vanto.Games.Data.Games.GameDataModules.PlayersModule>()!.Players.Count, panels.Count);
        foreach (GameObject panel in panels)
        {
            Player player = panel.GetComponent<UISeatPlayer>()!.player!;
            var avatar = InPanel(panel, "Avatar").GetComponent<UITextureUserAvatar>()!;
            Assert.Same(player.User, avatar.User);
            var worn = player.User!.Get<UserItemPublicSelections>()!.GetSelectedItems<AvatarItem>();
            Assert.NotEmpty(worn);
            Assert.Equal(worn.Select(i => i.Id).Order(), avatar.itemLayers.Keys.Select(i => i.Id).Order());
            var layers = avatar.GameObject.GetComponentsInChildren<UITextureAvatarLayer>(true);
            Assert.Equal(worn.Sum(i => i.Layers.Count()), layers.Count);
            Assert.All(layers, l => Assert.True(l.GetComponent<UITexture>()!.mainTexture is { width: 128, height: 128 }, l.Item!.Name + " has its picture"));
            Assert.Equal(0, avatar.loadingTexturesCount);
            // The loading square covers the blank layers only while their pictures are on their way.
            Assert.False(avatar.loadingTemplateInstance!.ActiveSelf);
        }
    }

    [Fact]
    public void In_the_offline_game_every_panel_shows_its_players_avatar_and_no_team_badge()
    {
        using var game = new OfflineGame(7);
        Assert.True(game.UntilGameScene(), "the game scene");
        Assert.True(game.Until(() => Panels().All(p => InPanel(p, "Avatar").GetComponent<UITextureUserAvatar>()!.loadingTemplateInstance?.ActiveSelf == false), 30),
            "the avatars' pictures arrive within half a second");

        List<GameObject> panels = Panels();
        AvatarsShowTheSeatsUsers(panels);
        Assert.All(panels, p => Assert.False(InPanel(p, "Team").ActiveSelf, "all play against all: no badge"));
        Assert.DoesNotContain(game.Messages, m => m.StartsWith("ManagerAvatars:", StringComparison.Ordinal) || m.StartsWith("UITextureAvatarLayer:", StringComparison.Ordinal));
        Assert.Empty(game.Errors);
    }

    /// <summary>The main screen's New game section, teams of two chosen, Create: the game scene of the new game.</summary>
    private static MainScene PairsGame()
    {
        var main = new MainScene();
        main.Tap(MainSceneGameTests.GameArea + "/New Tab");
        App.Controls.Main.Game.Create.Settings.Distribution = GameDistribution.TwoTeams4;
        main.Tap(MainSceneTests.NewSection + "/Create");
        main.Run(120);
        Assert.Equal(DesktopScenes.Game, SceneManager.ActiveSceneName);
        Assert.Equal(GameDistribution.TwoTeams4, App.Game!.Settings!.Distribution);
        return main;
    }

    [Fact]
    public void A_pairs_game_created_from_the_main_screen_badges_each_panel_with_its_team_and_partners_alike()
    {
        using MainScene main = PairsGame();
        List<GameObject> panels = Panels();
        Assert.Equal(4, panels.Count);
        AvatarsShowTheSeatsUsers(panels);
        var badges = panels.Select(p => (Team: p.GetComponent<UISeatPlayer>()!.player!.Team!.Id, Badge: InPanel(p, "Team"))).ToList();
        Assert.All(badges, b => Assert.True(b.Badge.ActiveInHierarchy));
        Assert.All(badges, b => Assert.Equal("team_" + b.Team, b.Badge.GetComponent<UISprite>()!.spriteName));
        Assert.Equal([1, 1, 2, 2], badges.Select(b => b.Team).Order());
        Assert.Empty(main.Errors);
    }

    [WindowFact]
    public void In_a_window_the_pairs_game_shows_each_avatar_and_each_team_badge()
    {
        using MainScene main = PairsGame();
        var spots = new List<GameWindowTests.Place>();
        foreach (GameObject panel in Panels())
        {
            Player seat = panel.GetComponent<UISeatPlayer>()!.player!;
            int team = seat.Team!.Id;
            spots.Add(GameWindowTests.Spot(panel.Name + " avatar's middle", InPanel(panel, "Avatar").GetComponent<UIWidget>()!, GameWindowTests.Face(seat)));
            spots.Add(GameWindowTests.Spot(panel.Name + " team " + team, InPanel(panel, "Team").GetComponent<UIWidget>()!,
                team == 1 ? GameArt.Team1Colour : GameArt.Team2Colour, edge: true));
        }

        string png = Path.Combine(Path.GetTempPath(), "cuadrol-game-pairs.png");
        var desktop = new Engine.Raylib.DesktopHost(main.Host, new Engine.Raylib.DesktopHostOptions { Font = Assets.MainFont(), FixedStep = true, Sound = false, Frames = 20, ScreenshotPath = png });
        new Engine.Raylib.UI.UIRenderer().Attach(desktop);
        Assert.Equal(0, desktop.Run());
        GameWindowTests.Check(Raylib_cs.Raylib.LoadImage(png), spots);
    }
}
