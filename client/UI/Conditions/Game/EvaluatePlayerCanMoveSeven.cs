using Vanto.Games.Data.Games;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>True while its player may count a six as seven.</summary>
public class EvaluatePlayerCanMoveSeven : PlayerDataCondition
{
    protected override void Follow(CuadrolPlayerData data, Action handler) => data.OnSetCanMoveSeven += handler;

    protected override void Leave(CuadrolPlayerData data, Action handler) => data.OnSetCanMoveSeven -= handler;

    protected override bool Flag(CuadrolPlayerData data) => data.CanMoveSeven;
}
