/*
 * Supplies the base bar with the ELO manager and with Gold3 as its last level, so a value there
 * with fraction 0 is drawn full.
 */
using Cuadrol.Client.Services;
using Vanto.Games.Data.Users.Elo;

namespace Cuadrol.Client.UI.Toolkit;

/// <summary>The ELO category bar of the post-game screen.</summary>
public class UIProgressAnimatorEarnedElo : UIProgressAnimatorEarned
{
    protected override ManagerEarnedValue? Manager => ManagerEarnedElo.Instance;

    protected override int? LastLevel => (int)EloCategory.Gold3;

    public override void UpdateProgress() => UpdateFrom(Manager);
}
