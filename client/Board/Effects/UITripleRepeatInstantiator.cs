using System.Collections;
using Cuadrol.Client.State;
using Cuadrol.Client.UI.Bindings;
using Engine;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameDataModules;

namespace Cuadrol.Client.Board;

/// <summary>
/// Near a seat, bound to its player: when that player, being the active one, reaches a third repeated
/// turn, shows the effect 0.9 s later, as the token sent home leaves for it.
/// </summary>
public class UITripleRepeatInstantiator : UIPlayer
{
    public const int TripleCount = 3;

    public GameObject? template;

    [NonSerialized] private readonly WarnOnce missing = new();
    [NonSerialized] private CuadrolData? data;
    [NonSerialized] private CuadrolDataModule? subscribed;

    /// <summary>The running game's data, looked up on first use.</summary>
    public CuadrolData? Data => data ??= App.GetGameData<CuadrolData>();

    public override Player? Player
    {
        get => player;
        set
        {
            StopEvaluating();
            base.Player = value;
            StartEvaluating();
        }
    }

    public void StartEvaluating()
    {
        if (player is null || subscribed is not null || Data?.Cuadrol is not { } module)
        {
            return;
        }
        subscribed = module;
        module.OnSetConsecutiveTurnsRepeated += Evaluate;
    }

    public void StopEvaluating()
    {
        if (subscribed is { } module)
        {
            module.OnSetConsecutiveTurnsRepeated -= Evaluate;
            subscribed = null;
        }
    }

    public void Evaluate()
    {
        if (player is null || Data is not { } d)
        {
            return;
        }
        if (d.ActivePlayers.IsActivePlayer(player.Id) && d.Cuadrol.ConsecutiveTurnsRepeated == TripleCount)
        {
            StartRoutine(InstatiateRoutine());
        }
    }

    public IEnumerator InstatiateRoutine()
    {
        yield return new WaitForSeconds(UICuadrolToken.TripleDelay);
        Effects.Show(this, template, missing);
    }

    protected override void OnDestroy() => StopEvaluating();
}
