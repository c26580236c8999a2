using Cuadrol.Client.Services;

namespace Cuadrol.Client.UI.Toolkit;

/// <summary>The level bar of the post-game screen.</summary>
public class UIProgressAnimatorEarnedLevel : UIProgressAnimatorEarned
{
    protected override ManagerEarnedValue? Manager => ManagerEarnedLevel.Instance;

    public override void UpdateProgress() => UpdateFrom(Manager);
}
