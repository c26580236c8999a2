/*
 * Works while the component is enabled and has a player: LocalEnable takes the current game's turn
 * timers module, adds Evaluate to its start and stop events, and calls it once so that a timer
 * already running is shown. Disabling, destroying or changing the player goes through
 * LocalDisable, which takes the handlers off again.
 */
using Cuadrol.Client.State;
using Cuadrol.Client.UI.Bindings;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameDataModules;

namespace Cuadrol.Client.UI.Toolkit;

/// <summary>
/// A player's turn ring: when the player's turn timer starts the ring is drawn full and empties over the
/// turn's remaining seconds; when it stops the ring freezes where it is. Other players' timers are ignored.
/// </summary>
public class UIProgressAnimatorPlayerTimer : UIPlayer
{
    [NonSerialized] public GameData? data;
    [NonSerialized] public UIProgressAnimator? radial;
    [NonSerialized] public bool localEnabled;

    private readonly Action<Player> evaluate;
    /// <summary>
    /// The module the handlers were added to, kept so that they come off that same object even when
    /// App.Game has changed since.
    /// </summary>
    private TurnTimersModule? followed;

    public UIProgressAnimatorPlayerTimer()
    {
        evaluate = Evaluate;
    }

    protected override void OnEnable()
    {
        localEnabled = true;
        LocalEnable();
    }

    protected override void OnDisable()
    {
        // Comes before the flag is cleared, since LocalDisable does nothing once localEnabled is
        // false.
        LocalDisable();
        localEnabled = false;
    }

    protected override void OnDestroy() => LocalDisable();

    public override Player? Player
    {
        set
        {
            LocalDisable();
            base.Player = value;
            LocalEnable();
        }
    }

    private void LocalEnable()
    {
        if (!localEnabled || Player is not { } p)
        {
            return;
        }
        data = App.Game?.Data;
        // Keeps a repeated enable from adding the handlers twice.
        Unfollow();
        if (data?.Get<TurnTimersModule>() is { } timers)
        {
            followed = timers;
            timers.OnStartTimer += evaluate;
            timers.OnStopTimer += evaluate;
        }
        Evaluate(p);
    }

    private void LocalDisable()
    {
        if (localEnabled && Player is not null)
        {
            Unfollow();
        }
    }

    private void Unfollow()
    {
        if (followed is { } timers)
        {
            timers.OnStartTimer -= evaluate;
            timers.OnStopTimer -= evaluate;
            followed = null;
        }
    }

    public void Evaluate(Player player)
    {
        var bound = Player;
        // The event may carry another object for the same player, so an equal Id counts as a match
        // too.
        if (player is null || bound is null || !(ReferenceEquals(player, bound) || player.Id == bound.Id))
        {
            return;
        }
        if (data?.Get<TurnTimersModule>() is not { } timers)
        {
            return;
        }
        radial ??= GetComponent<UIProgressAnimator>();
        if (radial is null)
        {
            return;
        }
        if (!timers.IsTimerOn(player, true))
        {
            radial.StopAnimation();
            return;
        }
        radial.SetProgress(1, 0f, false);
        // Milliseconds become seconds, 15000 giving 15, and are set before the animation starts,
        // so that its fall of one whole level lasts as long as the turn.
        radial.secondsPerLevel = (float)(timers.GetRemainingMiliseconds(player, true) / 1000.0);
        radial.AnimateProgress(-1f, false);
    }
}
