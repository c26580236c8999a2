using Vanto.Games.Data.Users.Elo;

namespace Cuadrol.Client.UI.Toolkit;

/// <summary>A user's ELO bar: the category as the level, the way to the next category as the fraction (0 in the last).</summary>
public class UIProgressAnimatorUserElo : UIProgressAnimatorUserBar
{
    protected override void Show(UserElo elo, UIProgressAnimator animator)
    {
        var c = elo.EloCategory;
        if (c.Next() is { } n)
        {
            int required = c.RequiredValue();
            animator.SetProgress((int)c, (float)(elo.Value - required) / (float)(n.RequiredValue() - required), false);
        }
        else
        {
            animator.SetProgress((int)c, 0f, false);
        }
    }
}
