using Cuadrol.Client.State;
using Engine;
using Vanto.Games.Data;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Currencies;
using Vanto.Games.Data.Users.Elo;
using Vanto.Games.Data.Users.Honor;

namespace Cuadrol.Desktop.Tests;

/// <summary>
/// Whole offline games headless, beyond the game scene's own test: the post-game screen's earned values
/// are the harness's rewards, the client's seat is played by its timeouts and its automatic moves, the
/// actions repeat at the same game times, and games one after another leave nothing behind.
/// </summary>
public sealed class GameEndToEndTests
{
    // A coarser fixed step than the program's 1/60 s: every wait counts game time, so the game is the same one, in a fifteenth of the frames.
    private const float Step = 0.25f;
    private const int MaxFrames = (int)(GameSoak.MaxGameSeconds / Step);

    [Fact]
    public void The_post_game_screen_counts_up_the_rewards_the_harness_sends_and_the_actions_repeat_at_the_same_game_times()
    {
        var first = Play(7);
        Assert.Empty(first.Errors);
        Assert.Equal(GameState.Finished, first.State);

        // The harness's rewards: ELO +-50, experience +100, level +0.25, honour +-0.2, and for the winner the gold its chest holds.
        var change = first.After with
        {
            Elo = first.After.Elo - first.Before.Elo,
            Experience = first.After.Experience - first.Before.Experience,
            Level = first.After.Level - first.Before.Level,
            Honor = first.After.Honor - first.Before.Honor,
            Gold = first.After.Gold - first.Before.Gold,
        };
        Assert.Equal(first.Won ? 50 : -50, change.Elo);
        Assert.Equal(100, change.Experience);
        Assert.Equal(0.25f, change.Level, 3);
        Assert.Equal(first.Won ? 0.2f : -0.2f, change.Honor, 3);
        Assert.Equal(first.Won ? first.Reward : 0, change.Gold);
        // Counted up to the end, the screen shows the gold now held, and each bar ends on the value the user's records now give.
        Assert.Equal(Cuadrol.Client.UI.Bindings.LabelView.Amount(first.After.Gold), first.Gold);
        Assert.Equal(first.Bars.Expected, first.Bars.Shown);

        // The client's seat: throws and moves at its timeouts, and moves sent as soon as its countdown starts, when the choice cannot matter.
        int own = first.Actions.Count(a => a.Text.StartsWith("1 ", StringComparison.Ordinal));
        int timeouts = first.Messages.Count(m => m == "Timeout action: Game");
        Assert.True(timeouts > 10, "the client's turns ran out");
        Assert.True(own > timeouts, $"the client's seat made {own} actions, {timeouts} of them at timeouts: the others were automatic moves");

        var second = Play(7);
        Assert.Equal(first.Actions, second.Actions);
    }

    [Fact]
    public void Games_one_after_another_in_one_process_finish_without_an_error_and_the_heap_does_not_grow()
    {
        // The bench's "soak 1000" is the long version of this.
        var games = GameSoak.Play(6, 101, 0.25f).ToList();

        Assert.All(games, g =>
        {
            Assert.Null(g.Exception);
            Assert.Empty(g.Errors);
            Assert.True(g.Finished, $"game {g.Number} (seed {g.Seed}) reached no end in {g.Frames} frames");
        });
        // Past the first games (they fill caches that stay) the heap stays where it was. The heap after a
        // game now and then lies a megabyte higher, a cache the runtime lets go later, so one game read
        // against another says little: the lower of games 2 and 3 is the level, the lower of the last two
        // must stay within 5 % of it (something a game leaves behind raises every later game), and no game
        // may go more than 10 % above it.
        long level = Math.Min(games[1].ManagedBytes, games[2].ManagedBytes);
        long last = Math.Min(games[4].ManagedBytes, games[5].ManagedBytes);
        string heaps = string.Join(", ", games.Select(g => g.ManagedBytes));
        Assert.True(last < level * 1.05, $"the heap after the last games, at least {last} bytes, against {level} after game 2 or 3 (every game: {heaps})");
        Assert.All(games.Skip(3), g => Assert.True(g.ManagedBytes < level * 1.10, $"heap after game {g.Number}: {g.ManagedBytes} bytes, against {level} after game 2 or 3 (every game: {heaps})"));
    }

    /// <summary>The client's records: ELO, experience, level, honour and gold; zeros for a record the user lacks.</summary>
    internal record struct Values(int Elo, int Experience, float Level, float Honor, long Gold)
    {
        public static Values Of(IUser? user)
        {
            var u = user as User;
            var elo = u?.Get<UserElo>();
            return new Values(elo?.Value ?? 0, elo?.Experience ?? 0, elo?.Level ?? 0f, u?.Get<UserHonor>()?.Value ?? 0,
                u?.Get<UserCurrencies>()?[CurrencyType.Gold].Value ?? 0);
        }
    }

    private sealed record Run(GameState? State, List<(double Time, string Text)> Actions, List<string> Errors, List<string> Messages, Values Before, Values After, string Gold, (string Expected, string Shown) Bars, bool Won, long Reward);

    private static Run Play(int seed)
    {
        using var game = new OfflineGame(seed);
        Assert.True(game.UntilGameScene());
        var before = Values.Of(App.User);
        for (int frame = 0; frame < MaxFrames && !OfflineGame.ResultsOffered; frame++)
        {
            game.Host.Tick(Step);
        }
        Assert.True(OfflineGame.TapOpenResults(), "the results were not offered");
        // A loser's chest stays closed: skip it. The chest, the coins and the three bars take a few seconds.
        game.Host.RunFor(3, Step);
        if (App.Controls.Main.Game.PostGame.ChestState != ChestState.Finished && App.Controls.Main.Game.PostGame.ChestState != ChestState.Opening && App.Controls.Main.Game.PostGame.ChestState != ChestState.Opened)
        {
            OfflineGame.InPostGame("Results/Skip").GetComponent<Cuadrol.Client.State.Commands.SkipChest>()!.OnClick();
        }
        game.Host.RunFor(20, Step);
        CuadrolData data = game.Data!;
        var actions = game.ActionTimes.Zip(game.Actions, (time, text) => (Math.Round(time, 3), text)).ToList();
        string gold = OfflineGame.InPostGame("Results/Gold/Amount").GetComponent<Cuadrol.Client.UI.Toolkit.UILabelExtended>()!.text;
        return new Run(App.Game?.State, actions, game.Errors.ToList(), game.Messages.ToList(), before, Values.Of(App.User), gold, PostGameBars.Read(),
            data.Ranking.GetPosition(App.Player!) == 1, PostGameBars.Reward());
    }
}
