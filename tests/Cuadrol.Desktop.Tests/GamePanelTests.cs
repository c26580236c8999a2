/*
 * Checks the players' panels of the game screen by running real scenes and reading their live
 * objects. The games come from an OfflineGame with seed 7 or, through PairsGame, from a MainScene
 * where teams of two are chosen; InPanel then picks out parts of a seat's panel, and
 * AvatarsShowTheSeatsUsers holds the avatar checks that both kinds of game share. Layout tests
 * read world rectangles with Box and compare them with Overlap and Within, after UIPanel.UpdateAll
 * has refreshed the panels. The helpers reach the game through the static App and the active
 * scene, so the game scene must be open before they are called.
 */
using Cuadrol.Client.Board;
using Cuadrol.Client.GameScreen;
using Cuadrol.Client.State;
using Cuadrol.Client.UI.Bindings;
using Cuadrol.Client.UI.Conditions;
using Engine;
using Engine.UI;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users.ItemSelections;

namespace Cuadrol.Desktop.Tests;

/// <summary>
/// The seat panels headless: avatars and team badges in the offline test game and in a pairs game created
/// from the main screen; the repeat mark's place in the row of marks; the chat bubble's place by panel.
/// </summary>
public sealed class GamePanelTests
{
    /// <summary>
    /// Looks the seats up anew at each call, so a condition polled every frame sees the panels as
    /// they are then.
    /// </summary>
    private static List<GameObject> Panels() => GameScreenObjects.Seated().Select(GameScreenObjects.Seat).ToList();

    /// <summary>
    /// Reaches inactive parts too, which the hidden team badge relies on. A wrong path gives null,
    /// and the forgiving mark does not stop the exception that follows.
    /// </summary>
    private static GameObject InPanel(GameObject seat, string path) => seat.Transform.Find("GamePanel(Clone)/" + path)!.GameObject;

    /// <summary>Each panel's avatar shows its seat's user: one layer per layer of every avatar item the user wears, each with its picture.</summary>
    private static void AvatarsShowTheSeatsUsers(List<GameObject> panels)
    {
        // Compared first, so an empty list of panels cannot slip through the loop below unchecked.
        Assert.Equal(App.GameData!.Get<Vanto.Games.Data.Games.GameDataModules.PlayersModule>()!.Players.Count, panels.Count);
        foreach (GameObject panel in panels)
        {
            Player player = panel.GetComponent<UISeatPlayer>()!.player!;
            var avatar = InPanel(panel, "Avatar").GetComponent<UITextureUserAvatar>()!;
            Assert.Same(player.User, avatar.User);
            var worn = player.User!.Get<UserItemPublicSelections>()!.GetSelectedItems<AvatarItem>();
            // Without this, a user wearing nothing would pass the comparisons below as 0 equal to
            // 0.
            Assert.NotEmpty(worn);
            // Both sides are sorted because the order of a dictionary's keys promises nothing.
            Assert.Equal(worn.Select(i => i.Id).Order(), avatar.itemLayers.Keys.Select(i => i.Id).Order());
            var layers = avatar.GameObject.GetComponentsInChildren<UITextureAvatarLayer>(true);
            // Items may have several layers: one with two and one with a single layer must give
            // three layer components.
            Assert.Equal(worn.Sum(i => i.Layers.Count()), layers.Count);
            // The pattern fails on a missing texture as well as on one of another size.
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
        // Tinted on the tint pool's threads: frames here run faster than the clock, and a loaded machine
        // may take longer than half a second of them.
        Assert.True(game.Until(() => Panels().All(p => InPanel(p, "Avatar").GetComponent<UITextureUserAvatar>()!.loadingTemplateInstance?.ActiveSelf == false), 600),
            "the avatars' pictures arrive");

        List<GameObject> panels = Panels();
        AvatarsShowTheSeatsUsers(panels);
        // ActiveSelf, not ActiveInHierarchy: the badge itself must be switched off, not merely
        // hidden by an inactive parent.
        Assert.All(panels, p => Assert.False(InPanel(p, "Team").ActiveSelf, "all play against all: no badge"));
        Assert.DoesNotContain(game.Messages, m => m.StartsWith("ManagerAvatars:", StringComparison.Ordinal) || m.StartsWith("UITextureAvatarLayer:", StringComparison.Ordinal));
        Assert.Empty(game.Errors);
    }

    /// <summary>The main screen's New game section, teams of two chosen, Create: the game scene of the new game.</summary>
    private static MainScene PairsGame()
    {
        // The caller owns the returned scene and disposes it with using; the game lives only as
        // long as it does.
        var main = new MainScene();
        main.Tap(MainSceneGameTests.GameArea + "/New Tab");
        // Written straight into the control state instead of being tapped. It must stand before
        // Create is tapped, and the last check here confirms that the new game took it.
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
        // ActiveInHierarchy this time, since a badge under an inactive parent would be out of
        // sight.
        Assert.All(badges, b => Assert.True(b.Badge.ActiveInHierarchy));
        // The sprite's name follows from the team's id, team 1 giving "team_1", so partners get
        // the same badge.
        Assert.All(badges, b => Assert.Equal("team_" + b.Team, b.Badge.GetComponent<UISprite>()!.spriteName));
        // Sorted, so the test does not care which seats the partners take, only that the teams are
        // two and two.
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
            // Two colours are enough because the ids in this game are only 1 and 2, as the test
            // above asserts.
            spots.Add(GameWindowTests.Spot(panel.Name + " team " + team, InPanel(panel, "Team").GetComponent<UIWidget>()!,
                team == 1 ? GameArt.Team1Colour : GameArt.Team2Colour, edge: true));
        }

        string png = Path.Combine(Path.GetTempPath(), "cuadrol-game-pairs.png");
        // Twenty frames bound the run, so Run returns by itself and leaves the screenshot at the
        // path that is read back below.
        var desktop = new Engine.Raylib.DesktopHost(main.Host, new Engine.Raylib.DesktopHostOptions { Font = Assets.MainFont(), FixedStep = true, Sound = false, Frames = 20, ScreenshotPath = png });
        // The UI is drawn by this renderer, so it is attached before the host runs.
        new Engine.Raylib.UI.UIRenderer().Attach(desktop);
        Assert.Equal(0, desktop.Run());
        GameWindowTests.Check(Raylib_cs.Raylib.LoadImage(png), spots);
    }
    // A widget's rectangle in the root's world units: left, bottom, right, top.
    private static (float L, float B, float R, float T) Box(GameObject o)
    {
        // Taking the least and the greatest of the corners makes the result independent of the
        // order in which they are listed.
        var corners = o.GetComponent<UIWidget>()!.worldCorners;
        return (corners.Min(c => c.X), corners.Min(c => c.Y), corners.Max(c => c.X), corners.Max(c => c.Y));
    }

    /// <summary>
    /// Sharing up to half a unit does not count, so neighbours that touch or suffer from rounding
    /// pass. With a.R at 100, a b.L of 99.6 is still clear while 99 overlaps, provided the heights
    /// meet too.
    /// </summary>
    private static bool Overlap((float L, float B, float R, float T) a, (float L, float B, float R, float T) b) =>
        a.L < b.R - 0.5f && b.L < a.R - 0.5f && a.B < b.T - 0.5f && b.B < a.T - 0.5f;

    /// <summary>
    /// The same half unit, here in favour of the inner box: with outer.L at 0, an inner.L of -0.4
    /// is inside and -0.6 is not.
    /// </summary>
    private static bool Within((float L, float B, float R, float T) inner, (float L, float B, float R, float T) outer) =>
        inner.L >= outer.L - 0.5f && inner.R <= outer.R + 0.5f && inner.B >= outer.B - 0.5f && inner.T <= outer.T + 0.5f;

    [Theory]
    [InlineData(450)]
    [InlineData(360)]
    public void The_repeat_mark_joins_the_row_of_marks_beside_the_dice_while_the_next_throw_is_a_repeat_and_rests_out_of_sight_otherwise(int width)
    {
        using var game = new OfflineGame(7, width, 800);
        Assert.True(game.UntilGameScene(), "the game scene");
        var data = App.GetGameData<CuadrolData>()!;
        List<int> seats = GameScreenObjects.Seated();
        // Single throws unless the panel holds exactly one mark, so the mark has to stay under its
        // panel both in the row and at rest.
        UIComponent Mark(int seat) => GameScreenObjects.Panel(seat).GetComponentsInChildren<UILabelTurnRepeated>(true).Single().GetComponent<UIComponent>()!;
        UIContainer Row(int seat) => GameScreenObjects.InPanel(seat, "Bonus").GetComponent<UIContainer>()!;
        // Counts of the two outcomes in Check, used below to prove that both branches really ran.
        int joined = 0, rested = 0;
        bool Check()
        {
            foreach (int seat in seats)
            {
                Player player = GameScreenObjects.SeatPlayer(seat).player!;
                // RepeatTurn belongs to the game, not to a player, so it concerns only the panel
                // of the player who is active.
                bool repeat = data.ActivePlayers.IsActivePlayer(player) && data.Cuadrol.RepeatTurn;
                UIComponent mark = Mark(seat);
                if (repeat)
                {
                    // Checked from both ends: the mark names the row as its container, and the row
                    // lists the mark.
                    Assert.Same(Row(seat), mark.container);
                    Assert.Contains(mark, Row(seat).Components);
                    Assert.True(mark.GameObject.ActiveInHierarchy && mark.GetComponent<UIWidget>()!.finalAlpha > 0.99f, "the mark shows");
                    joined++;
                }
                else
                {
                    Assert.Same(GameScreenObjects.InPanel(seat, "Repeat rest").GetComponent<UIContainer>(), mark.container);
                    Assert.DoesNotContain(mark, Row(seat).Components);
                    // At rest the mark is hidden by its alpha, so zero is expected here and not an
                    // inactive object.
                    Assert.Equal(0f, mark.GetComponent<UIWidget>()!.finalAlpha);
                    rested++;
                }
            }
            // False on purpose: in "Check() || condition" the places are asserted at each polled
            // frame, and the condition alone decides when the wait ends.
            return false;
        }
        // Played on until a repeat has come and gone, the places checked at every frame.
        int found = -1;
        // FindIndex gives -1 while no mark is in its row. The assignment inside the condition
        // keeps the index from the very frame that ends the wait.
        Assert.True(game.Until(() => Check() || (found = seats.FindIndex(i => Mark(i).container == Row(i))) >= 0, 20_000), "a repeated turn");
        int seat = seats[found];
        Assert.True(joined > 0);
        // Laid out, the dice done bouncing from their roll: the mark lies in its panel, clear of the panel's
        // dice, also where the window is narrow.
        var dice = GameScreenObjects.InPanel(seat, "Dice").GetComponent<UIContainer>()!.Components;
        Assert.True(game.Until(() => Check() || dice.All(d => d.Transform.LocalScale == System.Numerics.Vector3.One), 120), "the dice at rest");
        // The repeat must have outlasted the wait for the dice, or the rectangles below would
        // measure a resting mark.
        Assert.Same(Row(seat), Mark(seat).container);
        UIPanel.UpdateAll();
        var panel = Box(GameScreenObjects.Seat(seat));
        var mark = Box(Mark(seat).GameObject);
        Assert.True(Within(mark, panel), $"the mark {mark} inside its panel {panel}");
        // Guards the next check and the wait above, as All holds for an empty list of dice.
        Assert.NotEmpty(dice);
        Assert.All(dice, d => Assert.False(Overlap(mark, Box(d.GameObject)), $"the mark {mark} over a die {Box(d.GameObject)}"));
        if (width >= 450)
        {
            // A bonus to play meanwhile shares the row: side by side, the mark first, both in the panel.
            var bonus = GameScreenObjects.InPanel(seat, "Bonus");
            // The panel's own template is instantiated by hand, so the test need not wait for a
            // real bonus to turn up beside a repeat.
            var template = bonus.GetComponents<InstantiateComponentOn>().First().template!;
            var piece = bonus.GetComponent<UIInstantiator>()!.InstantiateComponent(template, null, null)!;
            // Done popping in.
            game.Host.Run(30, OfflineGame.Frame);
            UIPanel.UpdateAll();
            Assert.Equal([Mark(seat), piece.GetComponent<UIComponent>()!], Row(seat).Components);
            mark = Box(Mark(seat).GameObject);
            var beside = Box(piece);
            Assert.False(Overlap(mark, beside), $"the mark {mark} over the bonus {beside}");
            Assert.True(mark.R <= beside.L + 0.5f && Within(beside, panel));
            // Taken out before play goes on, so the row again holds only what the game puts there.
            piece.GetComponent<UIComponent>()!.DestroyComponent(null);
        }
        int restedBefore = rested;
        // Check runs before the container is read, so the wait ends at the first polled frame
        // where the mark has left its row.
        Assert.True(game.Until(() => Check() || Mark(seat).container != Row(seat), 20_000), "the repeat over");
        Check();
        Assert.True(rested > restedBefore);
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData(450)]
    [InlineData(360)]
    public void The_chat_bubble_stands_above_the_clients_own_panel_clear_of_its_name_and_dice_and_covers_the_others_panels(int width)
    {
        using var game = new OfflineGame(7, width, 800);
        Assert.True(game.UntilGameScene(), "the game scene");
        List<int> seats = GameScreenObjects.Seated();
        var chat = App.GameData!.Get<Vanto.Games.Data.Games.GameDataModules.ChatModule>()!.Chat;
        foreach (int seat in seats)
        {
            // Put straight into the chat's model for every seat, so all the bubbles stand open
            // together when they are measured.
            chat.AddMessage(new ChatMessage { UserId = GameScreenObjects.SeatPlayer(seat).player!.User!.Id, Text = "Hello" });
        }
        game.Tick();
        game.Tick();
        UIPanel.UpdateAll();
        var screen = Box(GameObject.Find("UI Root/Background")!);
        foreach (int seat in seats)
        {
            var bubble = GameScreenObjects.InPanel(seat, "Bubble");
            Assert.True(bubble.ActiveInHierarchy, $"seat {seat}'s bubble");
            // The message's text is not shown as it stands: "Hello" comes out as "Hello!".
            Assert.Equal("Hello!", GameScreenObjects.PanelText(seat, "Bubble/Text"));
            var box = Box(bubble);
            var panel = Box(GameScreenObjects.Seat(seat));
            var name = Box(GameScreenObjects.InPanel(seat, "Nickname"));
            var dice = Box(GameScreenObjects.InPanel(seat, "Dice"));
            // Seat 0 is the client's own, at the bottom of the screen.
            if (seat == 0)
            {
                // The client's: on its panel's top edge, within the window, the name and the dice in sight.
                Assert.InRange(box.B, panel.T - 1, panel.T + 1);
                Assert.True(box.T - box.B >= 40, $"the bubble {box} tall enough for a line");
                Assert.True(Within(box, screen), $"the bubble {box} inside the window {screen}");
                Assert.False(Overlap(box, name), $"the bubble {box} over the client's name {name}");
                Assert.False(Overlap(box, dice), $"the bubble {box} over the client's dice {dice}");
            }
            else
            {
                // An opponent's: over its own panel, as a speech in place of the name.
                Assert.True(Within(box, (panel.L, panel.B, panel.R + 2.5f, panel.T)), $"the bubble {box} on its panel {panel}");
                // The reverse of the client's case: here the name must be covered. To the right
                // the bubble may reach 3 units past the panel, 2.5 added above and 0.5 allowed by
                // Within.
                Assert.True(Overlap(box, name));
            }
        }
        Assert.Empty(game.Errors);
    }
}
