using Cuadrol.Client.Services;

namespace Cuadrol.Client.UI.Toolkit;

/// <summary>The ELO category bar of the post-game screen.</summary>
public class UIProgressAnimatorEarnedElo : UIProgressAnimatorEarned
{
    protected override ManagerEarnedValue? Manager => ManagerEarnedElo.Instance;

    public override void UpdateProgress() => UpdateFrom(Manager);
}
