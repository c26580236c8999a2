using Cuadrol.Client.Board;
using Cuadrol.Client.GameScreen;
using Cuadrol.Client.State;
using Cuadrol.Client.UI.Bindings;
using Cuadrol.Client.UI.Toolkit;
using Engine;
using Engine.UI;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameComponents;

namespace Cuadrol.Desktop.Tests;

/// <summary>What a turn tells in the window: a throw that moves nothing, and a capture as its token gets home.</summary>
public partial class GameWindowTests
{
    [WindowFact]
    public void A_throw_that_moves_nothing_says_so_on_the_players_panel_readably_for_over_a_second_with_its_dice_shown()
    {
        // Prepared: the client's capture is played as the scene opens; the next player then throws and can move nothing.
        string[] scenario = ["--scenario", "NextMoveEat"];
        int seat = -1;
        int shownFrames = 0;
        var spots = Headless(3_000, scenario, game =>
        {
            for (int i = 0; i < 4; i++)
            {
                if (GameScreenObjects.InPanel(i, "No move").ActiveInHierarchy)
                {
                    seat = i;
                    // Half a second into the line.
                    return ++shownFrames >= 30;
                }
            }
            return false;
        }, game =>
        {
            var line = GameScreenObjects.InPanel(seat, "No move");
            var label = line.Transform.Find("Label")!.GameObject.GetComponent<UILabelExtended>()!;
            Assert.Equal("No move possible", label.text);
            // Large enough to read, and not shrunk to fit.
            Assert.True(label.fontSize >= 15, "font size " + label.fontSize);
            Assert.True(label.printedSize.X <= label.width, $"the text ({label.printedSize.X}) fits its line ({label.width})");
            var player = GameScreenObjects.SeatPlayer(seat).player!;
            var dice = game.Data!.Board.GetComponents<Dice>(player.Id);
            Assert.NotEmpty(dice);
            var list = new List<Place>();
            // The line's red plate at its two ends, clear of the letters.
            var plate = line.GetComponent<UISprite>()!;
            list.Add(SpotAlong("the no-move line's left end", plate, plate.color, 0.04f));
            list.Add(SpotAlong("the no-move line's right end", plate, plate.color, 0.96f));
            foreach (var die in dice)
            {
                var face = UIGameComponent<Dice>.GetReference(die).GetComponent<UISprite>()!;
                // The thrown faces stay shown, bright, while the line is up.
                Assert.Equal("dice_" + die.Value, face.spriteName);
                Assert.True(face.finalAlpha > 0.95f, "the die is bright: " + face.finalAlpha);
            }
            return list;
        }, out int at);
        Check(Shoot("no-move", at, scenario), spots);

        // The same run headless: the line stays up for more than a second of game time.
        using var again = new OfflineGame(Seed, more: scenario);
        int frames = 0;
        bool seen = false;
        for (int i = 0; i < 3_000 && !(seen && !GameScreenObjects.InPanel(seat, "No move").ActiveInHierarchy); i++)
        {
            again.Tick();
            if (SceneManager.ActiveSceneName == DesktopScenes.Game && GameScreenObjects.InPanel(seat, "No move").ActiveInHierarchy)
            {
                seen = true;
                frames++;
            }
        }
        Assert.True(frames > 60, "shown for " + frames + " frames of 1/60 s");
    }

    [WindowFact]
    public void After_a_capture_the_captured_token_stands_in_its_home_and_its_panel_counts_it_there()
    {
        string[] scenario = ["--scenario", "NextMoveEat"];
        CuadrolToken? captured = null;
        bool left = false;
        var spots = Headless(3_000, scenario, game =>
        {
            captured ??= game.Data!.Board.GetComponentsInChildren<CuadrolToken>().FirstOrDefault(t =>
                game.Data.Actions.OfType<Vanto.Games.Actions.CuadrolActions.MoveTokenAction>().Any(m => m.Movement.EatenComponentIdsView.Contains(t.Id!)));
            if (captured is null)
            {
                return false;
            }
            var piece = UIGameComponent<CuadrolToken>.GetReference(captured);
            left |= piece.IsMoving;
            return left && !piece.IsMoving;
        }, game =>
        {
            var piece = UIGameComponent<CuadrolToken>.GetReference(captured!);
            Player owner = captured!.Player!;
            int seat = Enumerable.Range(0, 4).Single(i => GameScreenObjects.SeatPlayer(i).player == owner);
            var home = UIGameComponent<CuadrolTile>.GetReference(game.Data!.Board.GetPlayerHomeTiles(owner)[0]);
            Assert.Same(home, piece.container);
            // Board and panel agree once the piece is there.
            Assert.Equal(4, owner.Get<CuadrolPlayerData>()!.TokensAtHome);
            Assert.Equal("Home 4   End 0", GameScreenObjects.PanelText(seat, "Counters"));
            return [Spot("the captured token at home", piece.GetComponent<UIWidget>()!, App.Controls.Main.Game.InGame.GetPlayerColor(owner))];
        }, out int at, extra: 2);
        Check(Shoot("captured", at, scenario), spots);
    }

    // A point at a share of the widget's width, half-way up, in window pixels.
    private static Place SpotAlong(string what, UIWidget widget, Engine.UI.Color colour, float share)
    {
        var corners = widget.worldCorners;
        var root = widget.GameObject.GetComponentInParent<UIRoot>(true)!;
        var a = root.WorldToScreen(corners[0]);
        var b = root.WorldToScreen(corners[2]);
        float x = a.X + (b.X - a.X) * share, y = (a.Y + b.Y) / 2f;
        return new Place(what, (int)MathF.Round(x), (int)MathF.Round(Screen.Height - y), colour);
    }
}
