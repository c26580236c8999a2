using Vanto.Games.Data.Users.Elo;

namespace Cuadrol.Client.UI.Toolkit;

/// <summary>A user's level bar: the whole level and the rest.</summary>
public class UIProgressAnimatorUserLevel : UIProgressAnimatorUserBar
{
    protected override void Show(UserElo elo, UIProgressAnimator animator)
    {
        float l = elo.Level;
        int w = (int)l;
        animator.SetProgress(w, l - w, false);
    }
}
