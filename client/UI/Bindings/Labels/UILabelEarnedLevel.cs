namespace Cuadrol.Client.UI.Bindings;

/// <summary>The filled part of the moving post-game level bar as a whole percentage ("0%").</summary>
public class UILabelEarnedLevel : EarnedProgressLabel
{
    public override void UpdateLabel()
    {
        if (label is not null && progress is not null)
        {
            label.text = LabelView.Percent(MovingBar(progress)?.fillAmount ?? 0f);
        }
    }
}
