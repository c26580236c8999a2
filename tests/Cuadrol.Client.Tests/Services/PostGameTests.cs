/*
 * Plays the end of a two-player game against the post-game managers and checks, by game time,
 * which states the chest passes through, when the coins run and in which order the bars animate.
 * The constructor leaves the game running; Scene makes the managers at that point, Finish ends the
 * game, Rewards changes the user's values and OpenResults focuses the section that sets the chest
 * going. That order matters, because the earned-value managers take the value held before the end
 * as their starting point. The event handlers write into the chest, barStarts and barEnds lists,
 * which the tests compare with the expected sequence.
 */
using Cuadrol.Client.Services;
using Cuadrol.Client.State;
using Cuadrol.Client.Tests.Fixtures;
using Cuadrol.Client.UI.Bindings;
using Cuadrol.Client.UI.Toolkit;
using Engine;
using Engine.UI;
using Vanto.Games.Actions.ServerActions.GameActions;
using Vanto.Games.Data;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameDataModules;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Currencies;
using Vanto.Games.Data.Users.Elo;
using Vanto.Games.Data.Users.Games;
using Vanto.Games.Data.Users.Honor;

namespace Cuadrol.Client.Tests.Services;

/// <summary>The post-game chest, its video, the coin shower and the earned-value bars, on the engine's manual frames.</summary>
public sealed class PostGameTests : IDisposable
{
    /// <summary>
    /// At the ten frames a second set in Animation, ten frames make the opening last one second;
    /// the timing checks count on it.
    /// </summary>
    private const int OpeningFrames = 10;

    private readonly ServiceWorld world = new();
    private readonly ScriptedVideos videos = new();
    /// <summary>
    /// Holds changes only: the Closed state a chest begins with is not in it, so an empty list
    /// means that the chest never moved.
    /// </summary>
    private readonly List<(ChestState State, double At)> chest = new();
    private readonly List<(string Bar, double At)> barStarts = new();
    private readonly List<(string Bar, double At)> barEnds = new();
    private readonly User me;
    private readonly Game game;
    private UISpriteAnimation opening = null!;
    private UISpriteAnimation opened = null!;
    private UIInstantiatorCoins coins = null!;
    private UILabelEarnedCurrency label = null!;

    /// <summary>
    /// Puts the rewarded video script in place of the platform's service, then seats the users,
    /// creates the game data from the seated teams and only then sets the game running. ELO 1075
    /// and level 3.25 are the values the bars later start from, while gold is left at zero.
    /// </summary>
    public PostGameTests()
    {
        PlatformServices.RewardedVideo = videos;
        me = world.AddMe(new UserCurrencies(), new UserElo { Value = 1075, Level = 3.25f }, new UserHonor());
        User other = world.AddUser(2, new UserElo(), new UserHonor());
        game = new Game(1, new CuadrolSettings { Rules = GameRule.RuleSet1, Distribution = GameDistribution.AllVsAll2 });
        int seat = 0;
        foreach (GameTeam team in game.Teams)
        {
            // The counter is 0 for the first team only, so that team gets the local user and a
            // later one the opponent.
            User player = seat++ == 0 ? me : other;
            team.AddPlayer(player);
            game.AddPlayer(player);
        }

        world.Models.Get<GameModel>().Add(game);
        var record = new UserGame();
        me.AddData(record);
        record.Game = game;
        game.Data = game.Settings!.CreateGameData(game.Id, game.Teams);
        game.State = GameState.Running;
        // The state is read inside the handler, so the list keeps what the chest was at the moment
        // of the event, together with the game time.
        PostGame.onSetChestState += () => chest.Add((PostGame.ChestState, Now));
    }

    public void Dispose() => world.Dispose();

    private static ControlsPostGame PostGame => App.Controls.Main.Game.PostGame;

    private double Now => world.Engine.GameTime;

    private Currency Gold => me.Get<UserCurrencies>()![CurrencyType.Gold];

    /// <summary>
    /// Ends the game with the wanted winner. With won false, the local player's comparison is true
    /// == false, giving 0 tokens, and the opponent's is false == false, giving 4. The state changes
    /// last, so that whatever reacts to the end already finds the token counts.
    /// </summary>
    private void Finish(bool won)
    {
        // The winning team brought all its tokens to the end; equal counts would share the first place.
        foreach (Player player in game.Data!.Get<PlayersModule>()!.Players)
        {
            player.Get<CuadrolPlayerData>()!.TokensAtEndPoint = (player.Id == ServiceWorld.Me) == won ? 4 : 0;
        }

        game.State = GameState.Finished;
    }

    /// <summary>
    /// Gives the holder a sprite whose atlas has names numbered from zero with two digits: prefix
    /// "open_" and count 10 make open_00 to open_09, the last being the one the winner's test
    /// expects to remain on show.
    /// </summary>
    private static UISprite Frames(GameObject holder, string prefix, int count)
    {
        var atlas = new UIAtlas(new Texture(2, 2));
        for (int i = 0; i < count; i++)
        {
            atlas.AddSprite(new UISpriteData { name = prefix + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture), width = 2, height = 2 });
        }

        UISprite sprite = holder.AddComponent<UISprite>();
        sprite.atlas = atlas;
        return sprite;
    }

    /// <summary>
    /// The animation starts disabled, so a test that later finds it enabled knows that the manager
    /// did it. The sprite is added to the same holder first, for the animation to work on.
    /// </summary>
    private static UISpriteAnimation Animation(string name, string prefix, int count, bool loop)
    {
        var holder = new GameObject(name);
        Frames(holder, prefix, count);
        UISpriteAnimation animation = holder.AddComponent<UISpriteAnimation>();
        animation.Enabled = false;
        animation.namePrefix = prefix;
        animation.framesPerSecond = 10;
        animation.loop = loop;
        return animation;
    }

    /// <summary>An earned-value bar of kind T over a progress animator with a front fill.</summary>
    private T Bar<T>() where T : UIProgressAnimatorEarned, new()
    {
        var holder = new GameObject(typeof(T).Name);
        UISprite front = new GameObject("Front").AddComponent<UISprite>();
        front.type = UIBasicSprite.Type.Filled;
        front.Transform.SetParent(holder.Transform, false);
        // The animator's fields are filled in on a template and the scene gets the copy. The
        // handlers therefore go on the copy's animator further down, not on the template's.
        GameObject template = GameObject.CreateTemplate("Bar");
        UIProgressAnimator bar = template.AddComponent<UIProgressAnimator>();
        bar.frontSprite = front;
        bar.secondsPerLevel = 1f;
        template.AddComponent<T>();
        GameObject copy = EngineObject.Instantiate(template, holder.Transform);
        UIProgressAnimator made = copy.GetComponent<UIProgressAnimator>()!;
        // Events are recorded under the type name, which the tests compare with. Starts are read
        // through First or Distinct, so a repeated start of one bar is tolerated, while ends are
        // counted one by one.
        made.onStartAnimation += () => barStarts.Add((typeof(T).Name, Now));
        made.onEndAnimation += () => barEnds.Add((typeof(T).Name, Now));
        return copy.GetComponent<T>()!;
    }

    /// <summary>The game scene of the post-game screen, made while the game runs: the earned-value managers, the chest and three bars.</summary>
    private ManagerPostGameResults Scene(bool bars = true)
    {
        // These managers have to exist before the game ends; one made afterwards takes the value
        // it finds as both previous and current, and its bar has no distance to cover.
        world.Make<ManagerEarnedCurrency>();
        world.Make<ManagerEarnedElo>();
        world.Make<ManagerEarnedHonor>();
        world.Make<ManagerEarnedLevel>();
        opening = Animation("Opening", "open_", OpeningFrames, loop: false);
        opened = Animation("Opened", "idle_", 4, loop: true);
        coins = world.Make<UIInstantiatorCoins>();
        label = world.Make<UILabelEarnedCurrency>();
        // The count's length is also the time from the first coin to the Finished state, which the
        // winner's test measures as about two seconds.
        label.totalSeconds = 2f;
        ManagerPostGameResults manager = world.Make<ManagerPostGameResults>();
        manager.chestOpeningAnimations = [opening];
        manager.chestOpenedAnimations = [opened];
        manager.coinInstantiator = coins;
        manager.earnedCoinsLabel = label;
        // The array order is the playing order: ELO, honour, level.
        manager.earnAnimators = bars ? [Bar<UIProgressAnimatorEarnedElo>(), Bar<UIProgressAnimatorEarnedHonor>(), Bar<UIProgressAnimatorEarnedLevel>()] : [];
        return manager;
    }

    /// <summary>The server's rewards after the end: gold, ELO, honour, level.</summary>
    private void Rewards()
    {
        // To be called after Finish: a change made while the game runs only moves the starting
        // value. Gold goes from 0 to 1000, ELO from 1075 to 1125 and level from 3.25 to 3.5, so
        // the bars have something to show.
        Gold.Value = 1000;
        me.Get<UserElo>()!.Value = 1125;
        me.Get<UserHonor>()!.Value = 0.2f;
        me.Get<UserElo>()!.Level = 3.5f;
    }

    private static void OpenResults() => PostGame.FocusedSection = PostGameSection.Results;

    /// <summary>
    /// Advances one frame at a time and tests the condition before each, so Now is at most a frame
    /// late when it returns, and a condition that already holds costs no frame. The limit is in
    /// game time and turns a wait that would never end into a failed test.
    /// </summary>
    private void RunUntil(Func<bool> condition, double seconds = 20)
    {
        double limit = Now + seconds;
        while (!condition())
        {
            Assert.True(Now < limit, "not reached in " + seconds + " s of game time");
            world.Frames(1);
        }
    }

    /// <summary>
    /// The expected timeline in seconds after the results open: 0 Opening, 1 the animation starts,
    /// 2 Opened, 2.5 the coins and the label's count, 4.5 Finished, and then the bars.
    /// </summary>
    [Fact]
    public void A_winners_chest_opens_at_once_animates_from_one_second_then_coins_then_the_bars_in_turn()
    {
        Scene();
        Finish(won: true);
        Rewards();
        double start = Now;
        OpenResults();
        Assert.Equal([(ChestState.Opening, start)], chest);
        Assert.False(opening.Enabled);

        // 0.99 and then 0.02 more put the two checks just before and just after the one-second
        // mark.
        world.Seconds(0.99);
        Assert.False(opening.Enabled);
        world.Seconds(0.02);
        Assert.True(opening.isPlaying);

        RunUntil(() => PostGame.ChestState == ChestState.Opened);
        double openedAt = Now;
        // The opening's ten frames at ten a second, from one second on (a frame or two of the routine's pace).
        Assert.InRange(openedAt - start, 1.99, 2.03);
        Assert.Equal("open_09", opening.GetComponent<UISprite>()!.spriteName);
        Assert.True(opened.isPlaying);
        Assert.False(coins.IsInstantiating);

        RunUntil(() => coins.IsInstantiating);
        Assert.InRange(Now - openedAt, 0.49, 0.52);
        Assert.True(label.Counting);
        // The label counts from the gold held before the end to the rewarded amount.
        Assert.Equal((0L, 1000L), (label.previousValue, label.currentValue));
        double coinsAt = Now;

        RunUntil(() => PostGame.ChestState == ChestState.Finished);
        Assert.InRange(Now - coinsAt, 1.99, 2.03);
        Assert.False(opened.Enabled);
        Assert.Equal([ChestState.Opening, ChestState.Opened, ChestState.Finished], chest.Select(c => c.State));

        RunUntil(() => barEnds.Count == 3);
        Assert.Equal(["UIProgressAnimatorEarnedElo", "UIProgressAnimatorEarnedHonor", "UIProgressAnimatorEarnedLevel"], barEnds.Select(e => e.Bar));
        // Each bar starts only once the one before it has ended.
        string[] order = ["UIProgressAnimatorEarnedElo", "UIProgressAnimatorEarnedHonor", "UIProgressAnimatorEarnedLevel"];
        for (int i = 1; i < order.Length; i++)
        {
            // An equal time passes, since a bar may start in the very frame in which the one
            // before it ends.
            double firstStart = barStarts.First(s => s.Bar == order[i]).At;
            Assert.True(firstStart >= barEnds.Single(e => e.Bar == order[i - 1]).At, order[i] + " started before " + order[i - 1] + " ended");
        }
    }

    /// <summary>
    /// Five seconds is longer than the 4.5 a winner's chest takes to finish, so a chest that opened
    /// late would be seen. The bars wait as well, because the results have not been shown.
    /// </summary>
    [Fact]
    public void A_losers_chest_stays_closed()
    {
        Scene();
        Finish(won: false);
        Rewards();
        OpenResults();
        world.Seconds(5);

        Assert.Equal(ChestState.Closed, PostGame.ChestState);
        Assert.Empty(chest);
        Assert.False(opening.Enabled);
        Assert.Empty(barStarts);
    }

    /// <summary>
    /// The second WatchVideo comes while the first video is still running and must not show another
    /// one.
    /// </summary>
    [Fact]
    public void A_finished_video_asks_once_for_the_reward_and_opens_the_chest()
    {
        Scene();
        Finish(won: false);
        OpenResults();
        videos.Ready = true;

        ManagerPostGameResults.Instance!.WatchVideo();
        ManagerPostGameResults.Instance.WatchVideo();
        Assert.Equal(ChestState.WatchingVideo, PostGame.ChestState);
        Assert.Equal(["rewardedVideo"], videos.Shown);

        videos.End(ShowResult.Finished);

        Assert.Single(world.Of<GetGameRewardAction>());
        // The expression is null only if both callbacks are: the request is sent without handlers,
        // and the chest opens without waiting for an answer.
        Assert.Null(world.Last.OnSuccess ?? (object?)world.Last.OnError);
        Assert.Contains("The ad was successfully shown.", world.Messages);
        Assert.Equal(ChestState.Opening, PostGame.ChestState);
        RunUntil(() => PostGame.ChestState == ChestState.Finished);
    }

    /// <summary>
    /// The last column tells which log to search: a skipped video goes to the messages, a failed
    /// one to the errors. No reward is requested in either case, and ShowResults remains the way
    /// out of WatchingVideo.
    /// </summary>
    [Theory]
    [InlineData(ShowResult.Skipped, "The ad was skipped before reaching the end.", false)]
    [InlineData(ShowResult.Failed, "The ad failed to be shown.", true)]
    public void A_skipped_or_failed_video_only_logs_and_leaves_the_chest_waiting(ShowResult result, string logged, bool asError)
    {
        Scene();
        Finish(won: false);
        OpenResults();
        videos.Ready = true;
        ManagerPostGameResults.Instance!.WatchVideo();

        videos.End(result);
        world.Seconds(3);

        Assert.Empty(world.Sent);
        Assert.Equal(ChestState.WatchingVideo, PostGame.ChestState);
        Assert.Contains(logged, asError ? world.Errors : world.Messages);

        ManagerPostGameResults.Instance.ShowResults();
        Assert.Equal(ChestState.Finished, PostGame.ChestState);
    }

    /// <summary>
    /// Ready is not set here, so the manager asks for the placement once, shows nothing and keeps
    /// the chest Closed.
    /// </summary>
    [Fact]
    public void A_video_that_is_not_ready_leaves_the_chest_alone()
    {
        Scene();
        Finish(won: false);
        OpenResults();

        ManagerPostGameResults.Instance!.WatchVideo();

        Assert.Equal(ChestState.Closed, PostGame.ChestState);
        Assert.Empty(videos.Shown);
        Assert.Equal(["rewardedVideo"], videos.Asked);
    }

    /// <summary>
    /// Cancelling takes the chest from Closed to Finished in one change, and three seconds later
    /// neither animation has been enabled.
    /// </summary>
    [Fact]
    public void A_cancelled_game_finishes_the_chest_without_any_animation()
    {
        Scene();
        game.State = GameState.Cancelled;
        OpenResults();
        world.Seconds(3);

        Assert.Equal([ChestState.Finished], chest.Select(c => c.State));
        Assert.False(opening.Enabled);
        Assert.False(opened.Enabled);
    }

    [Fact]
    public void A_spectator_without_a_reward_goes_straight_to_the_results()
    {
        Scene();
        // The local user is taken out of the game's players before the end, which leaves nobody to
        // work out a reward for.
        game.Data!.Get<PlayersModule>()!.TryGetPlayer(ServiceWorld.Me, out Player? player);
        game.Data.Get<PlayersModule>()!.RemovePlayer(player!.Id);
        game.State = GameState.Finished;
        Rewards();
        OpenResults();
        // Two frames are enough for the first bar to start but not for it to end, so ELO must be
        // the only name recorded.
        world.Frames(2);

        Assert.Equal([ChestState.Finished], chest.Select(c => c.State));
        Assert.Equal(["UIProgressAnimatorEarnedElo"], barStarts.Select(s => s.Bar).Distinct());
    }

    /// <summary>
    /// Focusing the table must not trigger the decision, and coming back to the results after the
    /// chest has finished must not repeat it; the number of recorded changes stays the same.
    /// </summary>
    [Fact]
    public void The_section_is_decided_once_and_only_for_the_results()
    {
        Scene();
        Finish(won: true);
        PostGame.FocusedSection = PostGameSection.Table;
        Assert.Empty(chest);
        OpenResults();
        RunUntil(() => PostGame.ChestState == ChestState.Finished);
        int changes = chest.Count;

        PostGame.FocusedSection = PostGameSection.Table;
        OpenResults();
        world.Seconds(2);

        Assert.Equal(changes, chest.Count);
    }

    [Fact]
    public void Skipping_a_closed_chest_shows_the_results_at_once_and_plays_the_bars_one_after_another()
    {
        Scene();
        Finish(won: false);
        Rewards();
        OpenResults();

        // The state is checked before another frame runs, so ShowResults has to finish the chest
        // within the call itself.
        ManagerPostGameResults.Instance!.ShowResults();

        Assert.Equal([ChestState.Finished], chest.Select(c => c.State));
        RunUntil(() => barEnds.Count == 3);
        Assert.Equal(3, barStarts.Select(s => s.Bar).Distinct().Count());
    }

    /// <summary>
    /// The winner's chest is skipped while Opening, the loser's while Closed. No coins have
    /// appeared in either case, so ShowResults itself has to start the label's count.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_chest_skipped_before_its_coins_still_counts_the_balance_to_what_the_user_holds(bool won)
    {
        Scene();
        Finish(won);
        Rewards();
        OpenResults();
        Assert.False(label.Counting);

        ManagerPostGameResults.Instance!.ShowResults();
        // Runs half a second past the two-second count. Counting is still expected to be true
        // then, so it tells that a count was begun, not that one is in progress.
        world.Seconds(label.totalSeconds + 0.5);

        Assert.False(coins.IsInstantiating);
        Assert.True(label.Counting, "the balance was counted");
        Assert.Equal(1000, label.currentValue);
    }

    /// <summary>
    /// At 1.5 seconds the opening animation is halfway through. The six seconds that follow would
    /// reveal a routine still running, which would add Opened at 2 and coins at 2.5, and a second
    /// ShowResults that replayed the bars would give more than three ends.
    /// </summary>
    [Fact]
    public void Skipping_while_the_chest_opens_keeps_the_results_and_plays_the_bars_once()
    {
        Scene();
        Finish(won: true);
        Rewards();
        OpenResults();
        world.Seconds(1.5);

        ManagerPostGameResults.Instance!.ShowResults();
        ManagerPostGameResults.Instance.ShowResults();
        world.Seconds(6);

        Assert.Equal([ChestState.Opening, ChestState.Finished], chest.Select(c => c.State));
        Assert.False(coins.IsInstantiating);
        Assert.Equal(3, barEnds.Count);
    }

    /// <summary>
    /// Omitting has no effect on a chest that is Closed or still Opening; it works once the coins
    /// are running. The last three seconds outlast the two-second count, so a second Finished from
    /// it would show in the list.
    /// </summary>
    [Fact]
    public void Omitting_an_open_chest_stops_the_coins_and_shows_the_results()
    {
        ManagerPostGameResults manager = Scene();
        Finish(won: true);
        Rewards();
        manager.OmitChestOpening();
        OpenResults();
        manager.OmitChestOpening();
        Assert.Equal(ChestState.Opening, PostGame.ChestState);

        RunUntil(() => coins.IsInstantiating);
        manager.OmitChestOpening();

        Assert.False(coins.IsInstantiating);
        Assert.Equal(ChestState.Finished, PostGame.ChestState);
        world.Seconds(3);
        Assert.Equal([ChestState.Opening, ChestState.Opened, ChestState.Finished], chest.Select(c => c.State));
    }

    /// <summary>
    /// The manager is destroyed right after it has started the first bar. Ten seconds would be
    /// ample for all three, so finding only ELO proves that the hand-over to the next bar went with
    /// the manager.
    /// </summary>
    [Fact]
    public void An_ended_manager_leaves_no_chain_between_the_bars()
    {
        ManagerPostGameResults manager = Scene();
        Finish(won: false);
        Rewards();
        OpenResults();
        manager.ShowResults();
        EngineObject.DestroyImmediate(manager.GameObject);

        world.Seconds(10);

        Assert.Null(ManagerPostGameResults.Instance);
        Assert.Equal(["UIProgressAnimatorEarnedElo"], barStarts.Select(s => s.Bar).Distinct());
    }

    /// <summary>
    /// The change from 300 to 350 comes while the game runs and only moves the starting value.
    /// After the end, 350 to 1350 is the earned change, and the later 1500 is ignored.
    /// </summary>
    [Fact]
    public void Gold_changed_twice_after_the_end_keeps_the_first_change_and_calculates_once()
    {
        Gold.Value = 300;
        ManagerEarnedCurrency gold = world.Make<ManagerEarnedCurrency>();
        Gold.Value = 350;
        int calculated = 0;
        gold.onCalculated += () => calculated++;
        game.State = GameState.Finished;

        Gold.Value = 1350;
        Gold.Value = 1500;

        Assert.Same(gold, ManagerEarnedCurrency.Instances[CurrencyType.Gold]);
        Assert.Equal((350L, 1350L, true), (gold.PreviousValue, gold.CurrentValue, gold.Calculated));
        Assert.Equal(1, calculated);
    }

    [Fact]
    public void A_manager_made_after_the_game_finished_starts_its_bar_where_the_value_is()
    {
        Gold.Value = 800;
        game.State = GameState.Finished;

        ManagerEarnedCurrency gold = world.Make<ManagerEarnedCurrency>();
        ManagerEarnedElo elo = world.Make<ManagerEarnedElo>();

        Assert.Equal((800L, 800L, true), (gold.PreviousValue, gold.CurrentValue, gold.Calculated));
        Assert.True(elo.Calculated);
        Assert.Equal(elo.CurrentValue, elo.PreviousValue);
        // Equal values would also be found if both were still zero, so this makes sure that the
        // user's ELO was really read.
        Assert.NotEqual(0f, elo.PreviousValue);
    }

    /// <summary>
    /// The newest manager of a type holds the entry in Instances. Destroying the displaced first
    /// one must not remove the entry of the second; only the end of the second clears Gold.
    /// </summary>
    [Fact]
    public void One_currency_manager_per_type_the_last_made_until_it_ends()
    {
        ManagerEarnedCurrency first = world.Make<ManagerEarnedCurrency>();
        ManagerEarnedCurrency gems = world.Make<ManagerEarnedCurrency>("Gems");
        ManagerEarnedCurrency second = world.Make<ManagerEarnedCurrency>();
        Assert.Same(second, ManagerEarnedCurrency.Instances[CurrencyType.Gold]);

        EngineObject.DestroyImmediate(first.GameObject);
        Assert.Same(second, ManagerEarnedCurrency.Instances[CurrencyType.Gold]);
        EngineObject.DestroyImmediate(second.GameObject);
        Assert.False(ManagerEarnedCurrency.Instances.ContainsKey(CurrencyType.Gold));
        Assert.True(gems);
    }

    /// <summary>
    /// A label asked too early remembers the request. The end of the game and the first gold change
    /// then start its count within the same call, as no frame runs before the checks.
    /// </summary>
    [Fact]
    public void The_coin_label_waits_for_the_calculation_when_asked_before_it()
    {
        ManagerEarnedCurrency gold = world.Make<ManagerEarnedCurrency>();
        label = world.Make<UILabelEarnedCurrency>();
        label.UpdateLabel();
        Assert.False(label.Counting);

        game.State = GameState.Finished;
        Gold.Value = 250;

        Assert.True(label.Counting);
        Assert.Equal((0L, 250L), (label.previousValue, label.currentValue));
        Assert.True(gold.Calculated);
    }

    /// <summary>
    /// Without the honour data the reward calculation fails. The winner's chest, which would
    /// otherwise go to Opening, falls back to Finished so that the results are still reachable.
    /// Only the beginning of the logged message is compared, as the rest depends on the failure.
    /// </summary>
    [Fact]
    public void A_reward_that_cannot_be_worked_out_is_logged_and_the_results_show()
    {
        Scene(bars: false);
        Finish(won: true);
        me.RemoveData<UserHonor>();

        OpenResults();

        Assert.Equal([ChestState.Finished], chest.Select(c => c.State));
        Assert.Single(world.Errors, e => e.StartsWith("ManagerPostGameResults: the reward of the game could not be worked out: ", StringComparison.Ordinal));
    }
}
