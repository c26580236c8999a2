using System.Globalization;
using Vanto.Games.Data.Users.Elo;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>
/// The rating points reached within the category as the post-game bar animates ("50 / 100"), or "MAX" in
/// the top category. The animator's value is the category number plus the way to the next one.
/// </summary>
public class UILabelEarnedElo : EarnedProgressLabel
{
    public override void UpdateLabel()
    {
        if (label is null || progress is null)
        {
            return;
        }
        var category = (EloCategory)(int)progress.From;
        if (category.Next() is not { } next)
        {
            label.text = "MAX";
            return;
        }
        int span = next.RequiredValue() - category.RequiredValue();
        float fill = MovingBar(progress)?.fillAmount ?? 0f;
        double points = Math.Round(fill * span, MidpointRounding.ToEven);
        label.text = points.ToString("0", CultureInfo.InvariantCulture) + " / " + span.ToString("0", CultureInfo.InvariantCulture);
    }
}
