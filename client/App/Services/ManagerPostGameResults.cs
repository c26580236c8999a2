using System.Collections;
using Cuadrol.Client.State;
using Cuadrol.Client.UI.Bindings;
using Cuadrol.Client.UI.Toolkit;
using Engine;
using Engine.UI;
using Vanto.Games.Actions.ServerActions.GameActions;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameDataModules;

namespace Cuadrol.Client.Services;

/// <summary>
/// The post-game chest and what follows it. When the results section opens, a winner's chest opens at
/// once (1 s, the opening animations, the open chest, 0.5 s, the coin shower while the earned gold is
/// counted), a loser's stays closed until a rewarded video or a skip, a game without reward goes to the
/// results, a cancelled game is finished at once. The results then play the earned-value bars one after
/// another, and a balance not counted yet (the chest skipped before its coins) counts up with them.
/// The last one made is <see cref="Instance"/>.
/// </summary>
public class ManagerPostGameResults : Component
{
    public const string RewardedVideoPlacement = "rewardedVideo";
    public const float SecondsBeforeOpening = 1f;
    public const float SecondsBeforeCoins = 0.5f;

    private static ManagerPostGameResults? instance;

    /// <summary>The animations of the opening chest, started together.</summary>
    public UISpriteAnimation[] chestOpeningAnimations = [];

    /// <summary>The animations of the open chest.</summary>
    public UISpriteAnimation[] chestOpenedAnimations = [];

    public UIInstantiatorCoins? coinInstantiator;

    /// <summary>The earned coins; its counting time is the length of the coin shower.</summary>
    public UILabelEarnedCurrency? earnedCoinsLabel;

    /// <summary>The earned-value bars, in the order they play.</summary>
    public UIProgressAnimatorEarned[] earnAnimators = [];

    private readonly List<(UIProgressAnimator Animator, Action Start)> chain = new();
    private ControlsPostGame? postGame;
    private RoutineHandle? chestRoutine;

    static ManagerPostGameResults() => EngineHost.HostReset += () => instance = null;

    public static ManagerPostGameResults? Instance => instance ? instance : null;

    private ChestState Chest
    {
        get => postGame?.ChestState ?? ChestState.Closed;
        set
        {
            if (postGame is not null)
            {
                postGame.ChestState = value;
            }
        }
    }

    /// <summary>Watches a rewarded video for the reward, when one is ready and the chest is closed.</summary>
    public void WatchVideo()
    {
        IRewardedVideoService videos = PlatformServices.RewardedVideo;
        if (Chest != ChestState.Closed || !videos.IsReady(RewardedVideoPlacement))
        {
            return;
        }

        Chest = ChestState.WatchingVideo;
        videos.Show(RewardedVideoPlacement, HandleShowResult);
    }

    /// <summary>Skips the chest: the open chest goes, the chest is finished and the bars play in turn. Once only.</summary>
    public void ShowResults()
    {
        if (Chest == ChestState.Finished)
        {
            return;
        }

        // A chest still opening must not come back over the results.
        if (chestRoutine is { } running)
        {
            chestRoutine = null;
            StopRoutine(running);
        }

        foreach (UISpriteAnimation opened in chestOpenedAnimations)
        {
            if (opened)
            {
                opened.Enabled = false;
            }
        }

        Chest = ChestState.Finished;
        // A chest skipped before its coins still counts the balance to what the user now holds.
        if (earnedCoinsLabel is { Counting: false } coins)
        {
            coins.UpdateLabel();
        }

        for (int i = 1; i < earnAnimators.Length; i++)
        {
            if (earnAnimators[i - 1]?.animator is { } previous && earnAnimators[i] is { } next)
            {
                Action start = next.UpdateProgress;
                previous.onEndAnimation += start;
                chain.Add((previous, start));
            }
        }

        if (earnAnimators.Length > 0 && earnAnimators[0] is { } first)
        {
            first.UpdateProgress();
        }
    }

    /// <summary>Skips the rest of an open chest: the coin shower stops and the results show.</summary>
    public void OmitChestOpening()
    {
        if (Chest != ChestState.Opened)
        {
            return;
        }

        coinInstantiator?.StopInstantiation();
        ShowResults();
    }

    protected override void Awake()
    {
        instance = this;
        postGame = App.Controls.Main.Game.PostGame;
        postGame.onSetFocusedSection += OnSetSection;
    }

    protected override void OnDestroy()
    {
        if (postGame is not null)
        {
            postGame.onSetFocusedSection -= OnSetSection;
        }

        foreach ((UIProgressAnimator animator, Action start) in chain)
        {
            animator.onEndAnimation -= start;
        }

        chain.Clear();
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    private void OnSetSection()
    {
        if (postGame?.FocusedSection != PostGameSection.Results)
        {
            return;
        }

        postGame.onSetFocusedSection -= OnSetSection;
        if (App.Game is { State: GameState.Finished } game)
        {
            GameData? data = game.Data;
            Player? player = App.Player;
            bool rewarded;
            bool first;
            try
            {
                rewarded = player is not null && data?.Get<RewardModule>()?.GetReward(player) is not null;
                first = rewarded && data!.Get<RankingModule>()?.GetPosition(player!) == 1;
            }
            catch (Exception e) when (e is InvalidOperationException or KeyNotFoundException)
            {
                // A player whose records are missing has no reward to show: the results come at once.
                Log.Error("ManagerPostGameResults: the reward of the game could not be worked out: " + e.Message);
                (rewarded, first) = (false, false);
            }

            if (!rewarded)
            {
                ShowResults();
            }
            else if (first)
            {
                OpenChest();
            }
        }
        else
        {
            Chest = ChestState.Finished;
        }
    }

    private void HandleShowResult(ShowResult result)
    {
        switch (result)
        {
            case ShowResult.Failed:
                Log.Error("The ad failed to be shown.");
                break;
            case ShowResult.Skipped:
                Log.Info("The ad was skipped before reaching the end.");
                break;
            case ShowResult.Finished:
                Log.Info("The ad was successfully shown.");
                App.Client?.RequestAction(new GetGameRewardAction());
                // The reward is the server's; the chest only opens while its screen is there.
                if (this && Chest == ChestState.WatchingVideo)
                {
                    OpenChest();
                }

                break;
        }
    }

    private void OpenChest()
    {
        Chest = ChestState.Opening;
        chestRoutine = StartRoutine(OpenChestRoutine());
    }

    private IEnumerator OpenChestRoutine()
    {
        yield return new WaitForSeconds(SecondsBeforeOpening);
        foreach (UISpriteAnimation opening in chestOpeningAnimations)
        {
            opening.Enabled = true;
        }

        while (Array.Exists(chestOpeningAnimations, a => a && a.isPlaying))
        {
            yield return null;
        }

        foreach (UISpriteAnimation opened in chestOpenedAnimations)
        {
            opened.Enabled = true;
        }

        Chest = ChestState.Opened;
        if (Chest == ChestState.Finished)
        {
            chestRoutine = null;
            yield break;
        }

        yield return new WaitForSeconds(SecondsBeforeCoins);
        coinInstantiator?.InstantiateCoins(0f, earnedCoinsLabel?.totalSeconds ?? 0f);
        earnedCoinsLabel?.UpdateLabel();
        while (coinInstantiator is not null && coinInstantiator.IsInstantiating)
        {
            yield return null;
        }

        chestRoutine = null;
        if (Chest != ChestState.Finished)
        {
            ShowResults();
        }
    }
}
