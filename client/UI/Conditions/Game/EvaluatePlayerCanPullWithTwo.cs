using Vanto.Games.Data.Games;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>True while its player may leave home with a two.</summary>
public class EvaluatePlayerCanPullWithTwo : PlayerDataCondition
{
    protected override void Follow(CuadrolPlayerData data, Action handler) => data.OnSetCanPullWithTwo += handler;

    protected override void Leave(CuadrolPlayerData data, Action handler) => data.OnSetCanPullWithTwo -= handler;

    protected override bool Flag(CuadrolPlayerData data) => data.CanPullWithTwo;
}
