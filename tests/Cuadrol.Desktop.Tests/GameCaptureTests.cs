using System.Numerics;
using Cuadrol.Client.Board;
using Cuadrol.Client.State;
using Cuadrol.Client.UI.Bindings;
using Engine;
using Engine.UI;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameComponents;

namespace Cuadrol.Desktop.Tests;

/// <summary>A capture on the game screen, headless: the captured piece's way home, and the counters as it goes.</summary>
public sealed class GameCaptureTests
{
    /// <summary>The token the client's capture of the scenario took: the only movement, played for the client as the scene opens.</summary>
    private static CuadrolToken Captured(CuadrolData data)
    {
        var capture = data.Actions.OfType<Vanto.Games.Actions.CuadrolActions.MoveTokenAction>().Single(m => m.Movement.EatenComponentIdsView.Count > 0);
        return data.Board.GetComponentInChildren<CuadrolToken>(capture.Movement.EatenComponentIdsView[0])!;
    }

    [Fact]
    public void A_captured_token_goes_home_along_the_ring_past_no_other_seats_home_and_its_counter_changes_when_it_gets_there()
    {
        // Prepared: a rival token a throw ahead of the client's token on its start tile.
        using var game = new OfflineGame(7, more: ["--scenario", "NextMoveEat"]);
        Assert.True(game.UntilGameScene());
        CuadrolData data = game.Data!;
        var captured = Captured(data);
        var piece = UIGameComponent<CuadrolToken>.GetReference(captured);
        Player owner = captured.Player!;
        int seat = Enumerable.Range(0, 4).Single(i => GameScreenObjects.SeatPlayer(i).player == owner);
        var homeView = UIGameComponent<CuadrolTile>.GetReference(data.Board.GetPlayerHomeTiles(owner)[0]);
        // The other seats' homes, which the way home must keep out of.
        var others = OtherHomes(data, owner);
        string before = GameScreenObjects.PanelText(seat, "Counters");
        Assert.Equal(4, owner.Get<CuadrolPlayerData>()!.TokensAtHome);

        // The model has the token home at once; the piece waits for the capturer, then goes.
        var way = new List<Vector2>();
        var shown = new List<string>();
        bool left = false;
        Assert.True(game.Until(() =>
        {
            if (piece.container != homeView || piece.IsMoving)
            {
                left |= piece.IsMoving;
                way.Add(Flat(piece.Transform.Position));
                shown.Add(GameScreenObjects.PanelText(seat, "Counters"));
                return false;
            }
            return left;
        }, 600), "the captured piece gets home");

        Assert.All(way, p => Assert.All(others, h => Assert.True(Vector2.Distance(p, h.Centre) > h.Radius,
            $"at {p} the piece is over another seat's home ({h.Centre}, radius {h.Radius})")));
        // Before it reaches its home the panel still counts what the board shows; then one more.
        Assert.Equal(before, shown[0]);
        Assert.Contains("Home 4", GameScreenObjects.PanelText(seat, "Counters"), StringComparison.Ordinal);
        Assert.DoesNotContain("Home 4", before, StringComparison.Ordinal);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void From_every_tile_of_the_ring_a_token_sent_home_keeps_out_of_the_other_seats_homes()
    {
        using var game = new OfflineGame(7);
        Assert.True(game.UntilGameScene());
        CuadrolData data = game.Data!;
        // The seat across from the client's: its way home passes the most of the board.
        Player owner = GameScreenObjects.SeatPlayer(2).player!;
        var token = data.Board.GetPlayerHomeTiles(owner)[0].GetComponents<CuadrolToken>()[0];
        var piece = (UICuadrolToken)UIGameComponent<CuadrolToken>.GetReference(token);
        var others = OtherHomes(data, owner);
        var ring = data.Board.Tiles.Where(t => t.TileType is TileType.Normal or TileType.Start or TileType.safe).ToList();
        Assert.True(ring.Count >= 60);
        var lost = new CuadrolMovement { ComponentId = "none" };
        lost.AddLostComponentIds([token.Id!]);
        var sendHome = new Vanto.Games.Actions.CuadrolActions.MoveTokenAction(owner.Id, App.Game!.Id, lost);
        var crossings = new List<string>();
        foreach (var tile in ring)
        {
            // The piece put on the tile, its token still at home in the model, then sent home as a lost token is.
            piece.MoveToContainer(UIGameComponent<CuadrolTile>.GetReference(tile), ComponentMovement.Instant(), ComponentMovement.Instant());
            piece.OnAddAction(sendHome);
            Assert.True(game.Until(() =>
            {
                var at = Flat(piece.Transform.Position);
                if (others.Any(h => Vector2.Distance(at, h.Centre) <= h.Radius) && !crossings.Contains(tile.Id!))
                {
                    crossings.Add(tile.Id!);
                }
                return !piece.IsMoving;
            }, 120));
            Assert.Equal(data.Board.GetPlayerHomeTiles(owner)[0], ((UICuadrolTile)piece.container!).Component);
        }
        Assert.True(crossings.Count == 0, "from these tiles the way home crosses another seat's home: " + string.Join(", ", crossings));
        Assert.Empty(game.Errors);
    }

    [Theory]
    // The captured token sounds as it starts home, the capturer's walk over.
    [InlineData("NextMoveEat", "TokenEaten")]
    // The client's token sounds as it reaches its end, not as its move starts.
    [InlineData("NextMoveArriveEndTile", "TokenArriveEndTile")]
    public void A_capture_and_an_arrival_at_the_end_sound_once_from_their_token_when_it_starts_home_or_gets_there(string scenario, string sound)
    {
        using var game = new OfflineGame(7, more: ["--scenario", scenario]);
        // Every sound, with the frame it came in: the board is built (sixteen tokens placed at home) before the move.
        var played = new List<(string Name, long Frame)>();
        game.Host.Audio.Played += name => played.Add((name, Time.FrameCount));
        Assert.True(game.UntilGameScene());
        CuadrolData data = game.Data!;
        CuadrolToken token = sound == "TokenEaten"
            ? Captured(data)
            : data.Board.GetComponentsInChildren<CuadrolToken>().Single(t => t.Player == App.Player && t.Tile!.TileType == TileType.End);
        var piece = UIGameComponent<CuadrolToken>.GetReference(token);
        var moving = App.Controls.Main.Game.InGame.MovingTokens;
        // The captured piece stands still until the capturer is there; the arriving one walks from the start.
        bool Walks() => sound == "TokenEaten" ? piece.IsMoving : moving.Moving;
        long started = -1, ended = -1;
        Assert.True(game.Until(() =>
        {
            if (Walks() && started < 0)
            {
                started = Time.FrameCount;
            }
            if (!Walks() && started >= 0 && ended < 0)
            {
                ended = Time.FrameCount;
            }
            return ended >= 0;
        }, 900), "the piece walks and stops");
        game.Tick();

        var heard = played.Where(p => p.Name == sound).ToList();
        Assert.Single(heard);
        if (sound == "TokenEaten")
        {
            // The frame its walk home began: the piece had stood still till then.
            Assert.InRange(heard[0].Frame, started - 1, started);
        }
        else
        {
            Assert.InRange(heard[0].Frame, ended - 1, ended + 1);
        }
        Assert.Empty(game.Errors);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>The homes of the other seats as the board draws them: round areas, by centre and radius.</summary>
    private static List<(Vector2 Centre, float Radius)> OtherHomes(CuadrolData data, Player owner) =>
        data.Players.Players.Where(p => p != owner)
            .Select(p => UIGameComponent<CuadrolTile>.GetReference(data.Board.GetPlayerHomeTiles(p)[0]))
            .Select(v => (Flat(v.Transform.Position), v.GetComponent<UIWidget>()!.width * v.Transform.LossyScale.X / 2f)).ToList();
}
