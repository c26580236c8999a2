using System.Numerics;
using Cuadrol.Client.Board;
using Cuadrol.Client.State;
using Cuadrol.Client.State.Commands;
using Cuadrol.Client.UI.Bindings;
using Cuadrol.Client.UI.Toolkit;
using Engine;
using Engine.Raylib;
using Engine.Raylib.UI;
using Engine.UI;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameComponents;
using static Cuadrol.Desktop.Tests.GameMouseTests;

namespace Cuadrol.Desktop.Tests;

/// <summary>
/// The offline test game in a real window, played to its end with the X pointer alone (the throw control,
/// then the selected token or the move control, on every turn of the client), then the post-game screen:
/// the results button, the chest (a winner's opens; a loser's is skipped), the bars, the ranking with a
/// like and then a dislike, and "Continue" back to the main screen. Screenshots of each stage are kept
/// with CUADROL_KEEP_SCREENSHOTS.
/// </summary>
public sealed class PostGameMouseTests : IDisposable
{
    // Game time runs ahead of the clock: a long fixed step, drawn as fast as the machine draws.
    private const float Step = 0.05f;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "cuadrol-postgame-" + Guid.NewGuid().ToString("N"));

    public PostGameMouseTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public void A_whole_game_played_by_the_pointer_reaches_the_chest_the_ranking_and_the_main_screen()
    {
        using var game = new OfflineGame(7);
        var driver = Drive(game);

        Assert.True(driver.Done, "stopped at: " + driver.Stage + "\n" + string.Join("\n", game.Errors.TakeLast(10)));
        Assert.Empty(game.Errors);
        // The client's seat played by the pointer: its throws and moves came from clicks, not from its timeouts.
        Assert.True(driver.Throws > 5 && driver.Moves > 5, $"{driver.Throws} throws and {driver.Moves} moves clicked");
        int timeouts = game.Messages.Count(m => m == "Timeout action: Game");
        Assert.True(timeouts <= driver.Throws / 10, $"{timeouts} timeouts against {driver.Throws} clicked throws");
        Assert.Equal(GameState.Finished, driver.EndState);

        // The chest as the place gives it: a winner's opens by itself; another player's opens after the video's
        // stand-in has run to its end, and only then is the reward asked for, once.
        if (driver.Won)
        {
            Assert.Equal([ChestState.Opening, ChestState.Opened, ChestState.Finished], driver.Chest);
            Assert.Equal(0, driver.RewardRequests);
        }
        else
        {
            Assert.Equal([ChestState.WatchingVideo, ChestState.Opening, ChestState.Opened, ChestState.Finished], driver.Chest);
            Assert.True(driver.VideoShown, "the video's stand-in showed");
            Assert.Equal(1, driver.RewardRequests);
        }
        // Either way the gold the chest holds reached the balance, which counted up to it.
        Assert.Equal(driver.GoldBefore + driver.Reward, driver.GoldAfter);
        Assert.Equal(Cuadrol.Client.UI.Bindings.LabelView.Amount(driver.GoldAfter), driver.GoldShown);

        // The ranking: one row a player in place order, no vote on the client's own row; the like then the dislike.
        Assert.Equal(4, driver.Ranking.Count);
        Assert.Equal(driver.Ranking.OrderBy(r => int.Parse(r.Place, System.Globalization.CultureInfo.InvariantCulture)).Select(r => r.Player), driver.Ranking.Select(r => r.Player));
        Assert.All(driver.Ranking, r => Assert.Equal(r.Player != driver.Client, r.Votes));
        Assert.Equal("likes " + driver.Voted + "; dislikes ", driver.AfterLike);
        Assert.Equal("likes ; dislikes " + driver.Voted, driver.AfterDislike);
        Assert.Equal(DesktopScenes.Main, driver.EndScene);
        Assert.All(driver.Shots, s => Assert.True(File.Exists(Path.Combine(folder, s)), s + " was written"));
    }

    [WindowFact]
    public void A_winner_who_skips_the_opening_chest_goes_straight_to_the_bars_and_keeps_the_gold()
    {
        // Prepared: the client's last token one move from the end.
        using var game = new OfflineGame(7, more: ["--scenario", "NextMoveEndGame"]);
        var driver = Drive(game, skipOpening: true);

        Assert.True(driver.Done, "stopped at: " + driver.Stage + "\n" + string.Join("\n", game.Errors.TakeLast(10)));
        Assert.Empty(game.Errors);
        Assert.True(driver.Won);
        Assert.Equal([ChestState.Opening, ChestState.Finished], driver.Chest);
        Assert.Equal(0, driver.RewardRequests);
        // Skipped, the chest still gave the winner's reward: the balance shows what the user holds.
        Assert.Equal(driver.GoldBefore + driver.Reward, driver.GoldAfter);
        Assert.Equal(DesktopScenes.Main, driver.EndScene);
    }

    private PostGameDriver Drive(OfflineGame game, bool skipOpening = false)
    {
        if (!Xdotool("version", out _))
        {
            Assert.Fail("xdotool is needed to move the pointer of the X server");
        }
        var node = new GameObject("Post-game driver");
        EngineObject.DontDestroyOnLoad(node);
        var driver = node.AddComponent<PostGameDriver>();
        driver.SkipOpening = skipOpening;
        var desktop = new DesktopHost(game.Host, new DesktopHostOptions
        {
            Font = Assets.MainFont(), FixedStep = true, StepSeconds = Step, TargetFps = 1000, Sound = false, Frames = 400_000,
        });
        new UIRenderer().Attach(desktop);
        desktop.AddDrawer(_ =>
        {
            if (driver.ShotName is { } name)
            {
                string png = Path.Combine(folder, name);
                if (Screenshot.Save(png))
                {
                    KeptScreenshots.Keep(png);
                    driver.Shots.Add(name);
                }
                driver.ShotName = null;
            }
        });
        Assert.Equal(0, desktop.Run());
        return driver;
    }

    /// <summary>Plays the client's turns with the pointer, then walks the post-game screen, one action at a time.</summary>
    private sealed class PostGameDriver : Component
    {
        public string Stage = "playing";
        public bool Done;
        public int Throws;
        public int Moves;
        public bool Won;
        public int Client;
        public int Voted;
        public GameState? EndState;
        public string? EndScene;
        public List<ChestState> Chest = new();
        public List<PostGameRanking.Row> Ranking = new();
        public string AfterLike = "";
        public string AfterDislike = "";
        public bool SkipOpening;
        public bool VideoShown;
        public int RewardRequests;
        public long GoldBefore;
        public long GoldAfter;
        public long Reward;
        public string GoldShown = "";
        public string? ShotName;
        public List<string> Shots = new();

        private string? window;
        private bool pressed;
        private int wait = 30;
        private int ended;
        private ControlsPostGame? postGame;
        private bool playing;

        protected override void LateUpdate()
        {
            // A press is let go once the engine has seen it, however fast the frames run.
            if (pressed)
            {
                if (Input.GetMouseButton(0))
                {
                    Xdotool("mouseup --window " + window + " 1", out _);
                    pressed = false;
                    wait = 4;
                }
                return;
            }
            if (!playing && SceneManager.ActiveSceneName == DesktopScenes.Game && App.User is not null)
            {
                // The balance before the game, at its first frame: a winner's reward comes as the game ends.
                playing = true;
                GoldBefore = Gold();
            }
            if (Done || wait-- > 0 || ShotName is not null)
            {
                return;
            }
            if (SceneManager.ActiveSceneName == DesktopScenes.Main && Stage == "leaving")
            {
                // The main screen settles for a second before its picture.
                EndScene = SceneManager.ActiveSceneName;
                Stage = "main";
                wait = (int)(1f / Step);
                return;
            }
            if (Stage == "main")
            {
                Shoot(SkipOpening ? "postgame-skipped-main.png" : "postgame-7-main.png");
                Stage = "done";
                return;
            }
            if (Stage == "done")
            {
                Done = true;
                Application.Quit();
                return;
            }
            if (SceneManager.ActiveSceneName != DesktopScenes.Game || App.GetGameData<CuadrolData>() is not { } data)
            {
                return;
            }
            switch (Stage)
            {
                case "playing":
                    Play(data);
                    break;
                case "results":
                    EndState = App.Game?.State;
                    Won = data.Ranking.GetPosition(App.Player!) == 1;
                    Client = App.Player!.Id;
                    postGame = App.Controls.Main.Game.PostGame;
                    postGame.onSetChestState += () => Chest.Add(postGame.ChestState);
                    App.Client!.onSendAction += (action, _, _) => RewardRequests += action is Vanto.Games.Actions.ServerActions.GameActions.GetGameRewardAction ? 1 : 0;
                    foreach (string row in PostGameBars.Rows)
                    {
                        PostGameBars.Animator(row).onEndAnimation += () => ended++;
                    }
                    Click(OfflineGame.InPostGame("Open/Button"));
                    Stage = "chest";
                    break;
                case "chest":
                    Reward = PostGameBars.Reward();
                    if (postGame!.ChestState == ChestState.Closed && OfflineGame.ResultsOpen)
                    {
                        Shoot("postgame-2-closed-chest.png");
                        Stage = "watch";
                    }
                    else if (postGame.ChestState == ChestState.Opening && SkipOpening)
                    {
                        Shoot("postgame-2-opening.png");
                        Stage = "skip";
                    }
                    else if (postGame.ChestState == ChestState.Opened)
                    {
                        Shoot("postgame-3-coins.png");
                        Stage = "bars";
                    }
                    break;
                case "watch":
                    // Offline a video is always ready: its stand-in plays.
                    Click(OfflineGame.InPostGame("Results/Watch video"));
                    Stage = "video";
                    break;
                case "video":
                    if (OfflineGame.InPostGame("Results/Video/Panel").ActiveInHierarchy)
                    {
                        VideoShown = true;
                        Shoot("postgame-2-video.png");
                        Stage = "chest";
                    }
                    break;
                case "skip":
                    Click(OfflineGame.InPostGame("Results/Skip"));
                    Stage = "bars";
                    break;
                case "bars":
                    if (ended == 3)
                    {
                        GoldAfter = Gold();
                        GoldShown = OfflineGame.InPostGame("Results/Gold/Amount").GetComponent<UILabelExtended>()!.text;
                        Shoot(SkipOpening ? "postgame-skipped-bars.png" : "postgame-4-bars.png");
                        Stage = "ranking";
                    }
                    break;
                case "ranking" when SkipOpening:
                    Click(OfflineGame.InPostGame("Results/Continue"));
                    Stage = "leaving";
                    wait = 10;
                    break;
                case "ranking":
                    Click(OfflineGame.InPostGame("Results/Ranking"));
                    Stage = "like";
                    break;
                case "like":
                    Ranking = PostGameRanking.Rows();
                    var other = Ranking.First(r => r.Votes);
                    Voted = other.Player;
                    Click(other.Object.Transform.Find("Votes/Like")!.GameObject);
                    Stage = "dislike";
                    break;
                case "dislike":
                    AfterLike = Votes();
                    Shoot("postgame-5-ranking-liked.png");
                    Stage = "disliking";
                    break;
                case "disliking":
                    Click(Ranking.First(r => r.Player == Voted).Object.Transform.Find("Votes/Dislike")!.GameObject);
                    Stage = "disliked";
                    break;
                case "disliked":
                    AfterDislike = Votes();
                    Shoot("postgame-6-ranking-disliked.png");
                    Stage = "continue";
                    break;
                case "continue":
                    Click(OfflineGame.InPostGame("Table/Continue"));
                    Stage = "leaving";
                    wait = 10;
                    break;
            }
        }

        private void Play(CuadrolData data)
        {

            if (OfflineGame.ResultsOffered)
            {
                Shoot("postgame-1-over.png");
                Stage = "results";
                return;
            }
            var inGame = App.Controls.Main.Game.InGame;
            if (inGame.MovingTokens.Moving || data.IsFinished || !ReferenceEquals(data.ActivePlayers.ActivePlayer, App.Player))
            {
                return;
            }
            if (data.Cuadrol.GamePhase == CuadrolPhase.ThrowingDice)
            {
                if (Active<ThrowDice>() is { } control)
                {
                    Throws++;
                    Click(control);
                }
                return;
            }
            if (inGame.SelectedMovement.SelectedMovement is { } selected)
            {
                // The move control when the screen shows one, else the selected token (a tap on it plays it).
                GameObject target = Active<MoveToken>(outsideBoard: true)
                    ?? UIGameComponent<CuadrolToken>.GetReference(data.Board.GetComponentInChildren<CuadrolToken>(selected.ComponentId)!).GameObject;
                Moves++;
                Click(target);
            }
        }

        private static long Gold() => App.User!.Get<Vanto.Games.Data.Users.Currencies.UserCurrencies>()![Vanto.Games.Data.CurrencyType.Gold].Value;

        private string Votes() => "likes " + string.Join(",", postGame!.Likes) + "; dislikes " + string.Join(",", postGame.Dislikes);

        // An active command of that kind with a collider, outside the board when asked.
        private static GameObject? Active<T>(bool outsideBoard = false) where T : Component =>
            GameObject.Find("UI Root")!.GetComponentsInChildren<T>(false)
                .Select(c => c.GameObject)
                .FirstOrDefault(o => o.ActiveInHierarchy && o.GetComponent<BoxCollider>() is not null
                    && (!outsideBoard || o.GetComponentInParent<UIBoardGenerator>(true) is null));

        private void Shoot(string name)
        {
            ShotName = name;
            wait = 6;
        }

        /// <summary>Moves the pointer over the widget's middle and presses; it is let go once the engine has seen it.</summary>
        private void Click(GameObject target)
        {
            Vector3[] corners = target.GetComponent<UIRect>()!.worldCorners;
            var root = target.GetComponentInParent<UIRoot>(true)!;
            Vector2 a = root.WorldToScreen(corners[0]), b = root.WorldToScreen(corners[2]);
            var p = new Vector2(MathF.Round((a.X + b.X) / 2), MathF.Round(Screen.Height - (a.Y + b.Y) / 2));
            window ??= Window();
            Xdotool($"mousemove --window {window} {(int)p.X} {(int)p.Y}", out _);
            Xdotool("mousedown --window " + window + " 1", out _);
            pressed = true;
        }
    }
}
