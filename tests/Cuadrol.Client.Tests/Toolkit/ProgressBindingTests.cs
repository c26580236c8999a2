/*
 * Drives the components that feed a progress bar from game data, in a simulated hub world whose
 * frames the tests step by hand. A test puts an animator and a binding on one object through
 * Bound, hands the binding a user, feat or player (or lets it find an earned-value manager),
 * changes the data, and reads the bar's level, fraction, fill and start or stop events. Order
 * matters for the earned bars: game first, then the manager, then the bar, because the bar takes
 * its starting value from the manager when it is activated. The world is connected in the
 * constructor and released in Dispose, so it lives for a single test case.
 */
using Cuadrol.Client.Services;
using Cuadrol.Client.State;
using Cuadrol.Client.Tests.Fixtures;
using Cuadrol.Client.UI.Toolkit;
using Engine;
using Engine.Audio;
using Engine.UI;
using Vanto.Games.Data;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameDataModules;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Elo;
using Vanto.Games.Data.Users.Feats;
using TargetPair = Vanto.Collections.Tuple<int, Vanto.Games.Data.Currency>;

namespace Cuadrol.Client.Tests.Toolkit;

/// <summary>What the bindings give the progress bar: users' ELO and level, feats, earned values, turn timers; and its companions.</summary>
public sealed class ProgressBindingTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, theory rows included, so users
    /// and games added to this world do not carry over to the next case.
    /// </summary>
    private readonly HubWorld world = new();

    public ProgressBindingTests() => world.Connect();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Steps simulated time by n frames of fixed length. Bars move in these steps and not in real
    /// time, so a count such as 200 has only to outlast the animation.
    /// </summary>
    private void Frames(int n) => world.Host.Host.Run(n, TestHost.Frame);

    /// <summary>
    /// Builds the bar by copying a template. The fields are set on the template before the copy is
    /// made, so the copy arrives with its sprites and speed in place, and it is the copy's animator
    /// that callers must use. The sprites hang under go, beside the copy.
    /// </summary>
    private static UIProgressAnimator Bar(GameObject go, bool back = true)
    {
        var front = new GameObject("Front").AddComponent<UISprite>();
        front.type = UIBasicSprite.Type.Filled;
        front.Transform.SetParent(go.Transform, false);
        UISprite? backSprite = null;
        if (back)
        {
            backSprite = new GameObject("Back").AddComponent<UISprite>();
            backSprite.type = UIBasicSprite.Type.Filled;
            backSprite.Transform.SetParent(go.Transform, false);
        }
        var template = GameObject.CreateTemplate("Bar");
        var a = template.AddComponent<UIProgressAnimator>();
        a.frontSprite = front;
        a.backSprite = backSprite;
        a.secondsPerLevel = 0.1f;
        var copy = EngineObject.Instantiate(template, go.Transform).GetComponent<UIProgressAnimator>()!;
        return copy;
    }

    /// <summary>An object carrying an animator (sprites below it), then the binding T, added active.</summary>
    private static (UIProgressAnimator bar, T binding) Bound<T>(bool back = true) where T : Component, new()
    {
        var go = new GameObject(typeof(T).Name);
        var front = new GameObject("Front").AddComponent<UISprite>();
        front.type = UIBasicSprite.Type.Filled;
        front.Transform.SetParent(go.Transform, false);
        UISprite? b = null;
        if (back)
        {
            b = new GameObject("Back").AddComponent<UISprite>();
            b.type = UIBasicSprite.Type.Filled;
            b.Transform.SetParent(go.Transform, false);
        }
        // Inactive while the components are added, so that they come alive together at
        // SetActive(true), with sprites and speed already set. The binding goes on after the
        // animator, which it needs on its own object.
        go.SetActive(false);
        var bar = go.AddComponent<UIProgressAnimator>();
        bar.frontSprite = front;
        bar.backSprite = b;
        // A whole level takes a tenth of a second, which keeps runs short: from 3.4 to 4.1 is 0.7
        // of a level, about 0.07 seconds.
        bar.secondsPerLevel = 0.1f;
        var binding = go.AddComponent<T>();
        go.SetActive(true);
        return (bar, binding);
    }

    /// <summary>
    /// Value feeds the category bar and Level the level bar. The two are independent here, so a
    /// test can move one and leave the other.
    /// </summary>
    private User UserWithElo(int id, int value, float level = 1f)
    {
        var u = world.AddUser(id);
        u.AddData(new UserElo { Value = value, Level = level });
        return u;
    }

    /// <summary>
    /// The fraction is the way through the category: 900 lies 100 points under 1000 and gives -2,
    /// so the first category counts 50 points to a whole step. 1750 and 1900 give the same result
    /// because level 8 has no next category to measure against.
    /// </summary>
    [Theory]
    [InlineData(1175, 3, 0.25f)]
    [InlineData(1750, 8, 0f)]
    [InlineData(1900, 8, 0f)]
    [InlineData(900, 0, -2f)]
    [InlineData(1000, 0, 0f)]
    public void The_user_elo_bar_shows_the_category_and_the_way_to_the_next(int elo, int level, float fraction)
    {
        var (bar, view) = Bound<UIProgressAnimatorUserElo>();
        // Assigning the user refreshes the bar within the call; no frame runs before the
        // assertions.
        view.User = UserWithElo(5, elo);
        Assert.Equal((level, fraction), (bar.fromLevel, bar.fromProgress));
        Assert.False(bar.forceFilled);
        // Below the first category the fraction is negative and the sprite draws it empty.
        Assert.Equal(Math.Clamp(fraction, 0f, 1f), bar.frontSprite!.fillAmount);
    }

    /// <summary>
    /// The ELO bar reads Value but is refreshed by the change of Level. Setting Value to 1175 alone
    /// leaves it at category 0; setting Level afterwards brings both bars up to date, the ELO bar
    /// to 3 and a quarter, the level bar to 5 and a quarter.
    /// </summary>
    [Fact]
    public void The_user_bars_refresh_on_the_level_event_only_while_enabled_and_bound()
    {
        var (elo, eloView) = Bound<UIProgressAnimatorUserElo>();
        var (lvl, lvlView) = Bound<UIProgressAnimatorUserLevel>();
        var user = UserWithElo(5, 1000, 4.6f);
        eloView.User = user;
        lvlView.User = user;
        // 4.6f less 4 is not exactly 0.6f in floating point, hence the tolerant comparer. The
        // quarters further down are exact in binary and need none.
        Assert.Equal((4, 0.6f), (lvl.fromLevel, lvl.fromProgress), new ApproxPair());

        var record = user.Get<UserElo>()!;
        record.Value = 1175;
        Assert.Equal(0, elo.fromLevel);
        record.Level = 5.25f;
        Assert.Equal((3, 0.25f), (elo.fromLevel, elo.fromProgress));
        Assert.Equal((5, 0.25f), (lvl.fromLevel, lvl.fromProgress));

        // While disabled the binding misses the step to 7 and the bar stays at 5. Enabling it
        // reads the current level, so nothing has to be raised again.
        lvlView.Enabled = false;
        record.Level = 7f;
        Assert.Equal(5, lvl.fromLevel);
        lvlView.Enabled = true;
        Assert.Equal(7, lvl.fromLevel);

        var other = UserWithElo(6, 1000, 2f);
        lvlView.User = other;
        Assert.Equal(2, lvl.fromLevel);
        // The first user's record still changes, but the binding now follows the second user, so
        // the bar stays at 2.
        record.Level = 9f;
        Assert.Equal(2, lvl.fromLevel);
    }

    private sealed class ApproxPair : IEqualityComparer<(int, float)>
    {
        public bool Equals((int, float) x, (int, float) y) => x.Item1 == y.Item1 && MathF.Abs(x.Item2 - y.Item2) < 1e-4f;

        /// <summary>
        /// Hashes the level alone, which equal pairs share; fractions within the tolerance could
        /// otherwise give equal pairs different hashes.
        /// </summary>
        public int GetHashCode((int, float) obj) => obj.Item1;
    }

    /// <summary>
    /// A feat with a single target, so its share is value over target: 3 of 4 gives 0.75.
    /// </summary>
    private static Feat FeatOf(int value, int target)
    {
        var feat = new Feat { Targets = [new TargetPair { Item1 = target, Item2 = new Currency() }] };
        feat.Value = value;
        return feat;
    }

    /// <summary>
    /// The goal is the share capped at 1: 9 of 4 runs to 1 and not to 2.25. A goal of 1 ends as
    /// level 1 with fraction 0, because the finished run steps the level; a goal of 0.75 stays in
    /// level 0.
    /// </summary>
    [Theory]
    [InlineData(3, 4, 0.75f, 0, 0.75f)]
    [InlineData(4, 4, 1f, 1, 0f)]
    [InlineData(9, 4, 1f, 1, 0f)]
    public void A_feat_bar_runs_forced_to_the_share_of_the_next_target(int value, int target, float goal, int endLevel, float endFraction)
    {
        var (bar, view) = Bound<UIProgressAnimatorFeatLevel>();
        view.Feat = FeatOf(value, target);
        // The goal is known as soon as the feat is assigned, before a frame has run.
        Assert.Equal(goal, bar.To, 5);
        Assert.True(bar.forceFilled);
        Frames(100);
        Assert.False(bar.started);
        Assert.Equal((endLevel, endFraction), (bar.fromLevel, bar.fromProgress));
        // At goal 1 the stored fraction is back at 0 while the sprite is still full, so the fill
        // is checked apart from the fraction.
        Assert.Equal(goal == 1f ? 1f : goal, bar.frontSprite!.fillAmount, 5);
    }

    [Fact]
    public void A_feat_without_progress_sets_an_empty_bar_and_a_changed_feat_moves_it()
    {
        var (bar, view) = Bound<UIProgressAnimatorFeatLevel>();
        int starts = 0;
        // Attached before the feat is assigned, so a run started by the assignment itself would be
        // counted too.
        bar.onStartAnimation += () => starts++;
        var feat = FeatOf(0, 4);
        view.Feat = feat;
        Frames(10);
        Assert.Equal(0, starts);
        Assert.Equal(0f, bar.From);

        // The same feat object is changed in place: 2 of 4 moves the bar to 0.5 without assigning
        // the feat again.
        feat.Value = 2;
        Frames(50);
        Assert.Equal(0.5f, bar.From, 5);

        // A feat replaced is no longer followed.
        view.Feat = FeatOf(1, 4);
        Frames(50);
        // Were the old feat still followed, 4 of 4 would fill the bar; it stays at the new feat's
        // 1 of 4, which is 0.25.
        feat.Value = 4;
        Frames(50);
        Assert.Equal(0.25f, bar.From, 5);
    }

    private ManagerEarnedElo EloManager(User me, Game game, float before)
    {
        me.Get<UserElo>()!.Value = 1000;
        var go = new GameObject("ManagerEarnedElo");
        var manager = go.AddComponent<ManagerEarnedElo>();
        // Set after the component is added, because the manager works out its own previous value
        // from the user's ELO at that point and would overwrite an earlier one.
        manager.previousValue = before;
        return manager;
    }

    /// <summary>
    /// Puts the local user and one opponent into a running game and enters the local user. Call it
    /// before creating a manager or binding that looks for that game.
    /// </summary>
    private (User me, Game game) MyGame()
    {
        var me = UserWithElo(HubWorld.Me, 1000);
        var other = UserWithElo(2, 1000);
        var game = world.AddGame(7, me, other);
        HubWorld.Enter(me, game);
        game.State = GameState.Running;
        return (me, game);
    }

    [Fact]
    public void An_earned_bar_starts_at_the_value_before_and_runs_by_the_earned_change_in_segments()
    {
        var (me, game) = MyGame();
        var manager = EloManager(me, game, 3.4f);
        manager.currentValue = 4.1f;
        // Set by hand together with currentValue, which spares the test from finishing a game; the
        // run then has both its ends.
        manager.calculated = true;
        var (bar, earned) = Bound<UIProgressAnimatorEarnedElo>();
        // The bar already shows the previous value, 3.4, on activation; UpdateProgress is what
        // sets it moving.
        Assert.Equal(3, bar.fromLevel);
        Assert.Equal(0.4f, bar.fromProgress, 4);

        var ups = new List<int>();
        int starts = 0;
        bar.onIncreaseLevel += ups.Add;
        bar.onStartAnimation += () => starts++;
        // The change of 0.7 is split at the level boundary: 3.4 to 4 raises the level once, then 0
        // to 0.1 runs within level 4. That makes two segment starts and a single level-up.
        earned.UpdateProgress();
        Frames(200);
        Assert.Equal(new[] { 4 }, ups);
        Assert.Equal(2, starts);
        Assert.Equal(4, bar.fromLevel);
        Assert.Equal(0.1f, bar.fromProgress, 4);
    }

    /// <summary>
    /// The expected level is the whole part of the value after and the fill its fraction, so 3.3
    /// gives level 3 and 0.3. Level 8 is the exception: it has no fraction but is drawn full.
    /// </summary>
    [Theory]
    // A gain into the top ELO category: the category has nothing above it, so the bar stays full.
    [InlineData(7.93f, 8f, 8, 1f)]
    // Already at the top before: full from the start.
    [InlineData(8f, 8f, 8, 1f)]
    // Across an inner boundary: the new category's own progress.
    [InlineData(2.8f, 3.3f, 3, 0.3f)]
    // Down out of the top: the fraction of the category below.
    [InlineData(8f, 7.6f, 7, 0.6f)]
    public void An_earned_elo_bar_that_crosses_a_boundary_shows_the_new_category_and_a_full_bar_at_the_top(float before, float after, int level, float fill)
    {
        var (me, game) = MyGame();
        var manager = EloManager(me, game, before);
        manager.currentValue = after;
        manager.calculated = true;
        var (bar, earned) = Bound<UIProgressAnimatorEarnedElo>();
        earned.UpdateProgress();
        Frames(300);
        Assert.False(bar.started);
        Assert.Equal(level, bar.fromLevel);
        // The fill is compared and not the stored fraction, since what counts at the top is that
        // both sprites are drawn full.
        Assert.Equal(fill, bar.frontSprite!.fillAmount, 3);
        Assert.Equal(fill, bar.backSprite!.fillAmount, 3);
    }

    [Fact]
    public void An_earned_bar_waits_for_the_calculation_and_runs_once_it_comes()
    {
        var (me, game) = MyGame();
        var record = me.Get<UserElo>()!;
        record.Value = 1075;
        var manager = new GameObject("M").AddComponent<ManagerEarnedElo>();
        // The manager takes the user's standing as soon as it is added: 1075 is halfway through
        // category 1, hence 1.5.
        Assert.Equal(1.5f, manager.previousValue, 4);
        var (bar, earned) = Bound<UIProgressAnimatorEarnedElo>();
        // Asked too early, the bar neither starts nor loses the request. It runs later, when the
        // calculation arrives, without a second call.
        earned.UpdateProgress();
        Frames(50);
        Assert.False(bar.started);
        Assert.Equal(1.5f, bar.From, 4);

        game.State = GameState.Finished;
        // With the game finished, the new rating completes the calculation at once: 1125 is
        // halfway through category 2, so the current value is 2.5 before a frame runs.
        record.Value = 1125;
        Assert.True(manager.calculated);
        Assert.Equal(2.5f, manager.currentValue, 4);
        Frames(200);
        Assert.Equal(2.5f, bar.From, 4);

        // Calculated once: later changes neither move the values nor run the bar again.
        record.Value = 1200;
        Frames(50);
        Assert.Equal(2.5f, bar.From, 4);
    }

    [Fact]
    public void Without_an_earned_value_manager_the_bar_logs_an_error_and_keeps_its_value()
    {
        var host = world.Host.Host;
        var (bar, earned) = Bound<UIProgressAnimatorEarnedHonor>();
        // From joins level and fraction, so level 2 and 0.5 read as 2.5. The value is one the
        // binding could not have set, which shows that the failed update left it alone.
        bar.SetProgress(2, 0.5f, false);
        earned.UpdateProgress();
        Frames(20);
        Assert.Equal(2.5f, bar.From);
        Assert.Contains(host.CapturedLog!.Errors, e => e.Message.Contains("UIProgressAnimatorEarnedHonor", StringComparison.Ordinal));
    }

    [Fact]
    public void The_turn_ring_empties_over_the_players_remaining_seconds_and_ignores_other_players()
    {
        var (me, game) = MyGame();
        var data = HubWorld.Start(game);
        var players = data.Get<PlayersModule>()!;
        var timers = data.Get<TurnTimersModule>()!;
        // The ring has no back sprite, so this also runs the animator with that reference null.
        var (ring, view) = Bound<UIProgressAnimatorPlayerTimer>(back: false);
        view.Player = players.GetPlayer(HubWorld.Me);
        var starts = new List<double>();
        var stops = new List<double>();
        ring.onStartAnimation += () => starts.Add(Time.GameTimeAsDouble);
        ring.onStopAnimation += () => stops.Add(Time.GameTimeAsDouble);

        // The opponent's timer starts first; the view is bound to the local player, so the ring
        // must not start.
        timers.StartTimer(players.GetPlayer(2), 12000, 0);
        Frames(20);
        Assert.Empty(starts);

        timers.StartTimer(players.GetPlayer(HubWorld.Me), 12000, 0);
        Frames(20);
        // Drawn empty at level 1, a zero-length first segment down to level 0, then the full ring empties.
        Assert.Equal(2, starts.Count);
        // The time is given in milliseconds, 12000 for 12 seconds, and it replaces the 0.1 seconds
        // a level that Bound had set.
        Assert.Equal(12f, ring.secondsPerLevel, 1);
        // Six of twelve seconds leave about half the ring. The range allows for the 20 frames that
        // have already run.
        world.Host.Host.RunFor(6, TestHost.Frame);
        Assert.InRange(ring.frontSprite!.fillAmount, 0.45f, 0.55f);

        timers.StopTimer(players.GetPlayer(HubWorld.Me));
        float frozen = ring.frontSprite.fillAmount;
        Frames(100);
        Assert.Equal(frozen, ring.frontSprite.fillAmount);

        timers.StartTimer(players.GetPlayer(HubWorld.Me), 12000, 0);
        Frames(2);
        starts.Clear();
        // The lists are cleared once the restart is under way, so that the last start recorded in
        // the next three frames is that of the full, emptying segment and not of an earlier run.
        stops.Clear();
        Frames(3);
        double from = starts.Last();
        // Thirteen seconds outlast the twelve of the timer, so the stop that ends the segment is
        // certain to be recorded.
        world.Host.Host.RunFor(13, TestHost.Frame);
        Assert.InRange(stops.Last() - from, 11.9, 12.1);
    }

    [Fact]
    public void The_colour_companion_colours_the_back_bar_by_direction_at_each_segment_start()
    {
        var (bar, colour) = Bound<UIProgressAnimatorColor>();
        Frames(2);
        bar.SetProgress(1, 0.5f, false);
        // A change of 0 still starts a segment and counts as no fall, so it takes the increase
        // colour. Only the negative change below switches to the other one.
        bar.AnimateProgress(0f, false);
        Frames(3);
        Assert.Equal(colour.increaseColor, bar.backSprite!.color);
        bar.AnimateProgress(-0.25f, false);
        Frames(3);
        Assert.Equal(colour.decreaseColor, bar.backSprite.color);
    }

    [Fact]
    public void The_sound_companion_plays_the_rise_with_the_first_segment_and_stops_it_at_the_level_step()
    {
        // The clips must be registered before the companion plays them by name. The rise has ten
        // times the samples of the others, which leaves room for the run to cut it off before its
        // own end.
        world.Host.Host.Audio.AddEffects(
        [
            AudioClip.Create("start", new float[44100]),
            AudioClip.Create("end", new float[44100]),
            AudioClip.Create("rise", new float[441000]),
            AudioClip.Create("up", new float[44100]),
        ]);
        var (bar, sound) = Bound<UIProgressAnimatorSound>();
        sound.playStartSound = sound.playEndSound = sound.playIncreaseSound = sound.playLevelUpSound = true;
        sound.playDecreaseSound = true;
        (sound.startSound, sound.endSound, sound.increaseSound, sound.levelUpSound) = ("start", "end", "rise", "up");
        Frames(2);
        bar.SetProgress(2, 0f, false);
        bar.AnimateProgress(0.5f, false);
        Frames(2);
        // The handle is kept because the field goes back to null when the sound stops, and the
        // test must still ask about that very sound afterwards.
        var rise = sound.onIncreaseSound!.Value;
        Assert.True(SoundEffects.IsPlaying(rise));
        Assert.Null(sound.onDecreaseSound);
        Frames(100);
        Assert.Null(sound.onIncreaseSound);
        Assert.False(SoundEffects.IsPlaying(rise));

        // No change: neither the rise nor the fall, and no clip name (the fall has none) fails.
        bar.AnimateProgress(0f, false);
        Frames(2);
        Assert.Null(sound.onIncreaseSound);
        Assert.Null(sound.onDecreaseSound);
        Assert.DoesNotContain(world.Host.Host.CapturedLog!.Warnings, w => w.Message.Contains("not registered", StringComparison.Ordinal));
    }

    [Fact]
    public void The_level_sprite_shows_the_sprite_of_each_level_reached()
    {
        var go = new GameObject("Level");
        var sprite = go.AddComponent<UISprite>();
        // The bar sits on another object than the sprite, so the level component is given its
        // animator explicitly.
        var bar = Bar(new GameObject("Holder"));
        var levels = go.AddComponent<UISpriteProgressAnimatorLevel>();
        levels.animator = bar;
        levels.sprites.Add(1, "one");
        levels.sprites.Add(2, "two");
        levels.sprites.Add(3, "three");
        bar.SetProgress(1, 0.5f, false);
        Frames(1);
        Assert.Equal("one", sprite.spriteName);
        // From 1.5 by 1.75 ends at 3.25: the run passes level 2 and comes to rest in level 3,
        // whose sprite must be the one left showing.
        bar.AnimateProgress(1.75f, false);
        Frames(200);
        Assert.Equal("three", sprite.spriteName);

        // A level the table lacks fails as the table's look-up does, and the sprite keeps its name.
        Assert.Throws<KeyNotFoundException>(() => bar.SetProgress(7, 0f, false));
        Assert.Equal("three", sprite.spriteName);
    }

    [Fact]
    public void The_load_sprite_follows_the_load_progress()
    {
        var sprite = new GameObject("Load").AddComponent<UISprite>();
        sprite.type = UIBasicSprite.Type.Filled;
        sprite.GameObject.AddComponent<UISpriteLoadProgress>();
        App.Controls.Load.State = LoadState.Identified;
        Frames(1);
        Assert.Equal(App.Controls.Load.LoadProgress, sprite.fillAmount);
        // No frame runs after this second change, so the sprite has to follow within the state
        // change itself. The expected fill is read from the load control, which keeps the test
        // free of fixed percentages.
        App.Controls.Load.State = LoadState.Named;
        Assert.Equal(App.Controls.Load.LoadProgress, sprite.fillAmount);
    }
}
