using Cuadrol.Client.State;
using Cuadrol.Client.UI.Bindings;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameDataModules;

namespace Cuadrol.Client.Board;

/// <summary>
/// A seat's turn timer: counts the bound player's remaining turn seconds down for display
/// (<see cref="ControlsInGame.SetRemainingTurnSeconds"/>) and, when the client's own turn runs out,
/// plays the automatic throw or move (<see cref="ControlsInGame.DoTimeoutAction"/>).
/// </summary>
public class ManagerPlayerTurnTimer : UIPlayer
{
    /// <summary>The seconds shown; −1 before any count.</summary>
    [NonSerialized] public int currentSeconds = -1;

    /// <summary>Whether a countdown runs.</summary>
    [NonSerialized] public bool timerOn;

    [NonSerialized] private GameData? data;
    [NonSerialized] private TurnTimersModule? timers;
    private readonly Action tick;

    public ManagerPlayerTurnTimer()
    {
        tick = SetSeconds;
    }

    private static ControlsInGame InGame => App.Controls.Main.Game.InGame;

    public override Player? Player
    {
        get => player;
        set
        {
            Release();
            base.Player = value;
            if (player is null || App.Game?.Data is not { } d || d.Get<TurnTimersModule>() is not { } module)
            {
                return;
            }
            data = d;
            timers = module;
            module.OnStartTimer += Evaluate;
            module.OnStopTimer += Evaluate;
            module.OnEndTimer += EndTimer;
            Evaluate(player);
        }
    }

    /// <summary>Stops a running count and leaves the timer events of the stored game data.</summary>
    public void Release()
    {
        if (timerOn)
        {
            StopTimer();
        }
        if (timers is { } module)
        {
            module.OnStartTimer -= Evaluate;
            module.OnStopTimer -= Evaluate;
            module.OnEndTimer -= EndTimer;
            timers = null;
            data = null;
        }
    }

    public void Evaluate(Player changed)
    {
        if (player is null || !ReferenceEquals(changed, player) || timers is not { } module)
        {
            return;
        }
        if (module.IsTimerOn(player, true))
        {
            StartTimer();
        }
        else
        {
            StopTimer();
        }
    }

    public void StopTimer()
    {
        timerOn = false;
        CancelInvoke(tick);
    }

    public void StartTimer()
    {
        CancelInvoke(tick);
        timerOn = true;
        if (player is null || timers is not { } module)
        {
            return;
        }
        // 0 while the turn's starting delay runs: the count starts when the module says the turn has.
        double remaining = module.GetRemainingMiliseconds(player, true);
        float seconds = (float)(remaining / 1000.0);
        currentSeconds = (int)MathF.Floor(seconds);
        if (seconds > currentSeconds)
        {
            currentSeconds++;
        }
        InGame.SetRemainingTurnSeconds(player, currentSeconds);
        if (currentSeconds > 0)
        {
            float first = (float)((remaining - (currentSeconds - 1) * 1000.0) / 1000.0);
            InvokeRepeating(tick, first, 1f);
        }
    }

    /// <summary>One second less, shown; the count stops at 0.</summary>
    public void SetSeconds()
    {
        currentSeconds--;
        if (player is not null)
        {
            InGame.SetRemainingTurnSeconds(player, currentSeconds);
        }
        if (currentSeconds <= 0)
        {
            CancelInvoke(tick);
        }
    }

    public void EndTimer(Player ended)
    {
        if (player is null || !ReferenceEquals(ended, player))
        {
            return;
        }
        // The module's end may come before the last tick in the same frame, and the timeout's move may
        // stop the count: the time is out, so 0 is shown now.
        if (currentSeconds > 0)
        {
            CancelInvoke(tick);
            currentSeconds = 0;
            InGame.SetRemainingTurnSeconds(player, 0);
        }
        if (player.Id == App.Client?.ClientId)
        {
            InGame.DoTimeoutAction(player);
        }
    }

    protected override void OnDestroy() => Release();
}
