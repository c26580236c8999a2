/*
 * Supplies the base bar with the honour manager; a value whose whole part reaches Honorable counts
 * as the last level and is drawn full.
 */
using Cuadrol.Client.Services;
using Vanto.Games.Data.Users.Honor;

namespace Cuadrol.Client.UI.Toolkit;

/// <summary>The honour category bar of the post-game screen.</summary>
public class UIProgressAnimatorEarnedHonor : UIProgressAnimatorEarned
{
    protected override ManagerEarnedValue? Manager => ManagerEarnedHonor.Instance;

    protected override int? LastLevel => (int)HonorCategory.Honorable;

    public override void UpdateProgress() => UpdateFrom(Manager);
}
