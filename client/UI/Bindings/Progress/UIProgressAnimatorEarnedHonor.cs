using Cuadrol.Client.Services;

namespace Cuadrol.Client.UI.Toolkit;

/// <summary>The honour category bar of the post-game screen.</summary>
public class UIProgressAnimatorEarnedHonor : UIProgressAnimatorEarned
{
    protected override ManagerEarnedValue? Manager => ManagerEarnedHonor.Instance;

    public override void UpdateProgress() => UpdateFrom(Manager);
}
