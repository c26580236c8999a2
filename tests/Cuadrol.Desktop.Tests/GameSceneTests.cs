/*
 * Plays offline games from start to finish and compares what the game scene shows with the game's
 * own model. The tests wait for UntilGameScene, then move time on with Tick, Host.Run or Until,
 * whose condition is polled as frames pass and often records or asserts something on the way. Play
 * takes one game to its ranking and packs what it saw into a Run, so that two games with the same
 * seed can be compared. Other tests start from a prepared scenario to reach a rare moment quickly.
 * Controls and players are read from the static App, which belongs to the game running at the
 * time.
 */
using Cuadrol.Client.Board;
using Cuadrol.Client.GameScreen;
using Cuadrol.Client.State;
using Cuadrol.Client.UI.Bindings;
using Engine;
using Engine.UI;
using Vanto.Games.Actions.CuadrolActions;
using Vanto.Games.Data;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameComponents;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Currencies;
using Vanto.Games.Data.Users.Elo;
using Vanto.Games.Data.Words;

namespace Cuadrol.Desktop.Tests;

/// <summary>The game scene of the offline test game, headless: what it shows at the start, and whole games to their end.</summary>
public sealed class GameSceneTests
{
    // A whole game takes some 220,000 frames of 1/60 s with the client played by its timeouts.
    private const int GameFrames = 600_000;

    [Fact]
    public void At_the_start_the_board_shows_sixteen_tokens_at_home_four_panels_and_the_client_seat_at_the_bottom()
    {
        using var game = new OfflineGame(7);
        Assert.True(game.UntilGameScene());
        // The pieces and panels are read only after a few more frames of the opened scene.
        game.Host.Run(5, OfflineGame.Frame);
        CuadrolData data = game.Data!;

        var pieces = Board().GetComponentsInChildren<UICuadrolToken>(true);
        Assert.Equal(16, pieces.Count);
        // The casts are part of the check: a token whose container is not a board tile throws
        // here.
        Assert.All(pieces, p => Assert.Equal(TileType.Home, ((UICuadrolTile)p.container!).Component!.TileType));
        // A missing atlas, a missing texture and a texture no wider than 4 all fail the pattern.
        Assert.All(pieces, p => Assert.True(p.GetComponent<UISprite>()!.atlas?.texture is { width: > 4 }, "the token item's own sheet"));

        Assert.Equal([0, 1, 2, 3], GameScreenObjects.Seated());
        Assert.All(Enumerable.Range(0, 4), i => Assert.True(GameScreenObjects.Panel(i).ActiveInHierarchy));
        // Fixes the client at seat 0, which the reads of panel 0 here and in other tests depend
        // on.
        Assert.Same(App.Player, GameScreenObjects.SeatPlayer(0).player);
        // Compared by sorted ids, because the seats need not follow the order of the model's
        // player list.
        Assert.Equal(data.Players.Players.Select(p => p.Id).Order(), Enumerable.Range(0, 4).Select(i => GameScreenObjects.SeatPlayer(i).player!.Id).Order());
        Assert.Equal("Me", GameScreenObjects.PanelText(0, "Nickname").Trim());
        Assert.Equal("Home 4   End 0", GameScreenObjects.PanelText(0, "Counters"));

        // The texts are words: a language change relabels the built ones and the scene's own.
        var settings = App.Controls.Main.User.Settings;
        // Reads the label afresh at each call, so the same function serves before and after a
        // change of language.
        string Leave() => GameScreenObjects.Find("Bar/Leave/Label").GetComponent<Cuadrol.Client.UI.Toolkit.UILabelExtended>()!.text;
        Assert.Equal("Leave", Leave());
        // No frame runs between this assignment and the checks, so the labels must have changed by
        // the time the setter returns.
        settings.SelectedLanguage = LanguageCode.ES;
        Assert.Equal("Casa 4   Meta 0", GameScreenObjects.PanelText(0, "Counters"));
        Assert.Equal("Salir", Leave());
        settings.SelectedLanguage = LanguageCode.EN;
        Assert.Equal("Home 4   End 0", GameScreenObjects.PanelText(0, "Counters"));

        // The client's entry tile is the lowest of the seats' entry tiles, below the board's centre.
        float Entry(Player player) => Piece(data.Board.GetPlayerStartTiles(player)[0]).Transform.Position.Y;
        // World Y grows upwards, so a smaller value is lower on the screen. The client is left out
        // because its tile cannot be lower than itself.
        Assert.All(data.Players.Players.Where(p => p != App.Player), p => Assert.True(Entry(App.Player!) < Entry(p)));
        Assert.True(Entry(App.Player!) < Board().Transform.Position.Y - 150f);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_offline_game_plays_to_its_end_shows_the_ranking_and_repeats_with_the_same_seed()
    {
        var first = Play(7, out var results, out var balances);
        Assert.Equal(GameState.Finished, first.State);
        Assert.Empty(first.Errors);
        // An action's text starts with the id of the player who took it, and 1 is the client.
        Assert.Contains(first.Actions, a => a.StartsWith("1 moves", StringComparison.Ordinal));
        // Nobody taps during Play, so the client's part is played by timeouts, and this message
        // shows that they fired.
        Assert.Contains(first.Messages, m => m == "Timeout action: Game");
        // The space after the 1 keeps an id such as 10 from counting as the client's. The others
        // need more than half: of 101 actions, at least 51, as the division drops the remainder.
        Assert.True(first.Actions.Count(a => !a.StartsWith("1 ", StringComparison.Ordinal)) > first.Actions.Count / 2, "the computer players acted");

        // The post-game screen holds the model's ranking, and the harness's rewards reached the user.
        Assert.Equal(first.Ranking, results);
        // These are changes over the game, not totals: Play has already taken off the values from
        // before it.
        Assert.Equal(first.ClientFirst ? 50 : -50, balances.Elo);
        Assert.True(first.Reward > 0, "the chest holds gold");
        // Only a client who came first is credited with the chest's gold, though the chest holds a
        // reward either way.
        Assert.Equal(first.ClientFirst ? first.Reward : 0, balances.Gold);

        // The game's sounds, by name, each heard at least once in a whole game.
        Assert.Superset(new HashSet<string> { "DiceRolling", "TokenMovement", "TokenEaten", "TokenArriveEndTile", "PlayerTurn", "EndGame" }, first.Sounds);

        // Only the actions are compared, text by text and in order, so anything in play that does
        // not follow from the seed shows up as a difference.
        var second = Play(7, out _, out _);
        Assert.Equal(first.Actions, second.Actions);
    }

    [Fact]
    public void A_winner_chest_opens_showers_coins_while_the_gold_counts_up_then_the_bars_play_in_turn_and_continue_leads_to_the_main_scene()
    {
        // Prepared: the game ends at once, the client first.
        using var game = new OfflineGame(7, more: ["--scenario", "NextMoveEndGame"]);
        Assert.True(game.UntilGameScene());
        var user = (User)App.User!;
        // Read before the game ends, as the reward later changes this same balance.
        long goldBefore = user.Get<UserCurrencies>()![CurrencyType.Gold].Value;
        var postGame = App.Controls.Main.Game.PostGame;
        var chest = new List<ChestState>();
        // Subscribed while the chest is still closed, so the list begins with the first change,
        // which is Opening.
        postGame.onSetChestState += () => chest.Add(postGame.ChestState);
        Assert.True(game.Until(() => OfflineGame.ResultsOffered, 6000));
        Assert.Equal(ChestState.Closed, postGame.ChestState);
        var gold = OfflineGame.InPostGame("Results/Gold/Amount").GetComponent<Cuadrol.Client.UI.Toolkit.UILabelExtended>()!;
        var coins = OfflineGame.InPostGame("Results/Chest/Coins").GetComponent<UIInstantiatorCoins>()!;
        var order = new List<string>();
        foreach (string row in PostGameBars.Rows)
        {
            // Attached before the results are opened, so no start or end is missed. The three bars
            // write to one list, which gives their order relative to each other.
            var animator = PostGameBars.Animator(row);
            animator.onStartAnimation += () => order.Add(row + " starts");
            animator.onEndAnimation += () => order.Add(row + " ends");
        }

        Assert.True(OfflineGame.TapOpenResults());
        // No frame has passed since the tap, so the tap itself must set the state.
        Assert.Equal(ChestState.Opening, postGame.ChestState);
        // Before the shower the label shows the balance before the game.
        Assert.Equal(LabelView.Amount(goldBefore), gold.text);
        Assert.True(game.Until(() => coins.IsInstantiating, 240), "the coins never fell");
        int flying = 0;
        Assert.True(game.Until(() =>
        {
            // Coins come and go under two parents, so the greatest sum seen in any polled frame is
            // kept; a count after the shower could miss them all.
            flying = Math.Max(flying, OfflineGame.InPostGame("Results/Chest/Coins").Transform.ChildCount + OfflineGame.InPostGame("Results/Gold/Coin").Transform.ChildCount);
            return !coins.IsInstantiating;
        }, 600));
        Assert.True(flying > 3, "coins in the air: " + flying);
        long goldAfter = user.Get<UserCurrencies>()![CurrencyType.Gold].Value;
        Assert.True(goldAfter > goldBefore, "the winner's gold");
        // The count ends with the shower, give or take a frame.
        Assert.True(game.Until(() => gold.text == LabelView.Amount(goldAfter), 10), gold.text);
        // The whole list is compared, so a state that was skipped, repeated or out of order fails.
        Assert.Equal([ChestState.Opening, ChestState.Opened, ChestState.Finished], chest);

        // The bars one after another, each ending where the user's records now are.
        Assert.True(game.Until(() => order.Count(o => o.EndsWith("ends", StringComparison.Ordinal)) == 3, 1200), string.Join(", ", order));
        Assert.Equal(["ELO ends", "Level ends", "Honour ends"], order.Where(o => o.EndsWith("ends", StringComparison.Ordinal)));
        // IndexOf gives -1 for an entry that never came, so a missing start fails as well: no
        // index is less than -1.
        Assert.True(order.IndexOf("ELO ends") < order.IndexOf("Level starts") && order.IndexOf("Level ends") < order.IndexOf("Honour starts"), string.Join(", ", order));
        // Read only after the three ends, since a bar still moving would show a value on its way.
        var (expected, shown) = PostGameBars.Read();
        Assert.Equal(expected, shown);
        // Either a pair of whole numbers such as "120 / 300" or the word MAX alone.
        Assert.Matches(@"^\d+ / \d+$|^MAX$", PostGameBars.Value("ELO"));
        Assert.Matches(@"^\d+%$", PostGameBars.Value("Level"));

        OfflineGame.InPostGame("Results/Continue").GetComponent<Cuadrol.Client.State.Commands.LeavePostGame>()!.OnClick();
        Assert.True(game.Until(() => SceneManager.ActiveSceneName == DesktopScenes.Main, 600));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_move_the_server_refuses_walks_back_and_changes_nothing_else()
    {
        // Prepared: the client to move; every request refused.
        using var game = new OfflineGame(7, more: ["--scenario", "NextMoveEat", "--answer", "reject"]);
        Assert.True(game.UntilGameScene());
        CuadrolData data = game.Data!;
        int client = App.Player!.Id;
        MoveTokenAction? sent = null;
        CuadrolToken? token = null;
        string? from = null, tileAtRollback = null;
        List<(int, int)>? counters = null, countersAtRollback = null;
        int moves = 0;
        data.onAddAction += action =>
        {
            // The count goes up only for the client's moves, as && reaches it last. The first
            // finds 0 and is kept; a second finds 1, is not kept, and leaves moves at 2 for the
            // check at the end.
            if (action is MoveTokenAction move && move.ClientId == client && moves++ == 0)
            {
                sent = move;
            }
        };
        data.onRemoveAction += action =>
        {
            // Compared by reference, so only the removal of that very action counts, not of an
            // equal one.
            if (ReferenceEquals(action, sent))
            {
                // Copied inside the handler, at the moment of removal, before a further move can
                // change the tile or the counters.
                tileAtRollback = token!.Tile!.Id;
                countersAtRollback = Counters(data);
            }
        };
        // Where the moving token stands, and the counters, in the frame before the move.
        Assert.True(game.Until(() =>
        {
            // The wait doubles as a recorder: the values are overwritten in each polled frame with
            // a selected movement until the move is sent, and then stay as they were just before
            // it.
            if (sent is null && App.Controls.Main.Game.InGame.SelectedMovement.SelectedMovement is { } selected)
            {
                token = data.Board.GetComponentInChildren<CuadrolToken>(selected.ComponentId);
                from = token!.Tile!.Id;
                counters = Counters(data);
            }
            return tileAtRollback is not null;
        }, 6000));
        // Confirms that the token recorded beforehand is the one the sent move was about;
        // otherwise the comparisons below would mean nothing.
        Assert.Equal(token!.Id, sent!.Movement.ComponentId);
        Assert.Equal(from, tileAtRollback);
        Assert.Equal(counters, countersAtRollback);
        // The piece walks back to the tile, unless the client has moved again meanwhile.
        game.Until(() => !App.Controls.Main.Game.InGame.MovingTokens.Moving || moves > 1, 600);
        // With a second move under way the piece may rightly stand elsewhere, so its place is
        // checked only when there was just one.
        if (moves == 1)
        {
            // Goes from the model's token to its piece on the board: the model was checked above,
            // and this checks the picture.
            var piece = UIGameComponent<CuadrolToken>.GetReference(token);
            Assert.Equal(from, ((UIGameComponent<CuadrolTile>)piece.container!).Component!.Id);
        }
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// Builds a new list of plain number pairs at each call, so an earlier result stays as it was
    /// while the game goes on, and two results compare by value.
    /// </summary>
    private static List<(int, int)> Counters(CuadrolData data) =>
        data.Players.Players.Select(p => (p.Get<CuadrolPlayerData>()!.TokensAtHome, p.Get<CuadrolPlayerData>()!.TokensAtEndPoint)).ToList();

    [Fact]
    public void Quick_chat_report_and_leave_work_from_their_controls()
    {
        using var game = new OfflineGame(7);
        Assert.True(game.UntilGameScene());
        game.Host.Run(5, OfflineGame.Frame);
        static GameObject Find(string path) => GameScreenObjects.Find(path);
        // Calls the click handler directly, without a pointer. The type argument says which
        // component of the object is meant.
        static void Tap<T>(string path) where T : Component, IClickHandler => Find(path).GetComponent<T>()!.OnClick();
        // Found through its parent while it is still inactive, and kept, so that its switch can be
        // read before and after the tap.
        var chat = GameObject.Find("UI Root/Play")!.Transform.Find("Quick chat")!.GameObject;
        Assert.False(chat.ActiveSelf);

        Tap<Cuadrol.Client.State.Commands.SetInGameSection>("Bar/Chat");
        // The tap only sets the section; the panel is checked once a frame has passed.
        game.Tick();
        Assert.True(chat.ActiveSelf);
        var goodLuck = Find("Quick chat/Texts").GetComponentsInChildren<Cuadrol.Client.UI.Bindings.UILabelPlayerMessage>(true).Single(l => l.MessageType == "GoodLuck");
        // The label only carries the message's type; the control to tap is its parent.
        GameScreenObjects.Tap(goodLuck.Transform.Parent!.GameObject);
        game.Host.Run(30, OfflineGame.Frame);
        Assert.False(chat.ActiveSelf);
        Assert.True(GameScreenObjects.InPanel(0, "Bubble").ActiveInHierarchy);
        Assert.Equal("Good luck!", GameScreenObjects.PanelText(0, "Bubble/Text"));

        Tap<Cuadrol.Client.State.Commands.SetInGameSection>("Bar/Report");
        game.Tick();
        // The text goes in before Send is tapped, as the report is sent from this popup.
        Find("Report popup/Field").GetComponent<Cuadrol.Client.UI.Toolkit.UIInputExtended>()!.value = "A token jumped";
        Tap<Cuadrol.Client.State.Commands.ReportGame>("Report popup/Send");
        game.Host.Run(30, OfflineGame.Frame);
        // The state and the popup are checked separately, so a report marked as sent but not
        // confirmed on screen fails.
        Assert.True(App.Controls.Main.Game.InGame.ReportSended);
        Assert.True(Find("Report popup/Sent").ActiveSelf);
        Tap<Cuadrol.Client.State.Commands.SetInGameSection>("Report popup/Close");
        game.Tick();
        Assert.False(GameObject.Find("UI Root/Play")!.Transform.Find("Report popup")!.GameObject.ActiveSelf);

        var leave = GameObject.Find("UI Root/Play")!.Transform.Find("Leave popup")!.GameObject;
        Tap<Cuadrol.Client.State.Commands.SetClickedAbandon>("Bar/Leave");
        game.Tick();
        Assert.True(leave.ActiveSelf);
        // Opening and staying use the same command type, so the object it sits on decides which
        // way it goes.
        Tap<Cuadrol.Client.State.Commands.SetClickedAbandon>("Leave popup/Stay");
        game.Tick();
        Assert.False(leave.ActiveSelf);
        Tap<Cuadrol.Client.State.Commands.SetClickedAbandon>("Bar/Leave");
        game.Tick();
        GameScreenObjects.Tap(Find("Leave popup/Playing/Leave"));
        Assert.True(game.Until(() => SceneManager.ActiveSceneName == DesktopScenes.Main, 600), "leaving the game ends in the main scene");
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_lost_connection_shows_its_popup_over_the_game()
    {
        using var game = new OfflineGame(7);
        Assert.True(game.UntilGameScene());
        var popup = GameObject.Find("UI Root")!.Transform.Find("Connection popup")!.GameObject;
        Assert.False(popup.ActiveSelf);

        // Set by hand, as the popup follows this state; the game itself is not interrupted.
        App.Controls.Load.State = LoadState.Disconnected;
        game.Tick();
        Assert.True(popup.ActiveSelf);
        // The popup lies over the game and must not send the player to another scene.
        Assert.Equal(DesktopScenes.Game, SceneManager.ActiveSceneName);
    }

    /// <summary>
    /// What one finished game leaves behind for comparison after the game is disposed. Ranking
    /// holds player ids in the model's order, and Reward is the amount read from the post-game
    /// screen.
    /// </summary>
    private sealed record Run(GameState? State, List<string> Actions, List<string> Errors, List<string> Messages, List<int> Ranking, bool ClientFirst, HashSet<string> Sounds, long Reward);

    private static Run Play(int seed, out List<int> shown, out (int Elo, long Gold) changes)
    {
        using var game = new OfflineGame(seed);
        Assert.True(game.UntilGameScene());
        var sounds = new HashSet<string>();
        // Subscribed before play goes on; the set keeps each name once, however often the sound is
        // heard.
        game.Host.Audio.Played += name => sounds.Add(name);
        var user = (User)App.User!;
        // A user without this record counts as 0, here and after the game, so a record made by the
        // game shows up in full as the change.
        int elo = user.Get<UserElo>()?.Value ?? 0;
        long gold = user.Get<UserCurrencies>()?[CurrencyType.Gold].Value ?? 0;
        var moving = App.Controls.Main.Game.InGame.MovingTokens;
        bool endWhileWalking = false;
        game.Until(() =>
        {
            // The model can be finished while the last token still walks on screen, and in those
            // frames the results must not be offered yet.
            if (game.Data is { IsFinished: true } && moving.Moving)
            {
                endWhileWalking = true;
                Assert.False(OfflineGame.ResultsOffered, "the results wait for the last walk");
            }
            return OfflineGame.ResultsOffered;
        }, GameFrames);
        // Without such a frame the assertion inside the wait would never have run, and the test
        // would prove nothing about it.
        Assert.True(endWhileWalking, "the game ended while its last move was walking");
        Assert.True(OfflineGame.TapOpenResults());
        // The opened results are given two seconds of game time before the ranking is tapped.
        game.Host.Run(120, OfflineGame.Frame);
        OfflineGame.InPostGame("Results/Ranking").GetComponent<Cuadrol.Client.State.Commands.SetPostGameSection>()!.OnClick();
        game.Host.Run(5, OfflineGame.Frame);
        CuadrolData data = game.Data!;
        shown = PostGameRanking.Rows().Select(r => r.Player).ToList();
        // The values after the game less those read at the start.
        changes = ((user.Get<UserElo>()?.Value ?? 0) - elo, (user.Get<UserCurrencies>()?[CurrencyType.Gold].Value ?? 0) - gold);
        // Players who share a position in the ranking are put in order by their place on the
        // board, which gives a full order to compare with the rows shown.
        var ranking = data.Players.Players.OrderBy(p => data.Ranking.GetPosition(p)).ThenBy(p => data.Board.GetPlayerPosition(p)).Select(p => p.Id).ToList();
        return new Run(App.Game?.State, game.Actions, game.Errors.ToList(), game.Messages.ToList(), ranking, data.Ranking.GetPosition(App.Player!) == 1, sounds, PostGameBars.Reward());
    }

    private static GameObject Board() => GameObject.Find("UI Root/Board area/Board")!;

    /// <summary>
    /// Leads from a tile of the model to the object that shows it, whose position on screen can
    /// then be read.
    /// </summary>
    private static UIGameComponent<CuadrolTile> Piece(CuadrolTile tile) => UIGameComponent<CuadrolTile>.GetReference(tile);
}
