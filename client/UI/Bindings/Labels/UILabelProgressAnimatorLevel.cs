using Cuadrol.Client.UI.Toolkit;
using Engine;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>The level a progress bar shows: its start level after each set, then each level it reaches as it animates.</summary>
[NeedsComponent(typeof(UILabelExtended))]
public class UILabelProgressAnimatorLevel : Component
{
    public UIProgressAnimator? animator;

    [NonSerialized] private readonly LabelView label = new();
    private readonly Action onSetFrom;
    private readonly Action<int> onLevel;
    private UIProgressAnimator? watched;

    public UILabelProgressAnimatorLevel()
    {
        onSetFrom = OnSetFrom;
        onLevel = UpdateLabel;
    }

    protected override void Start()
    {
        if (animator is null)
        {
            return;
        }
        watched = animator;
        watched.onSetProgress += onSetFrom;
        watched.onIncreaseLevel += onLevel;
        watched.onDecreaseLevel += onLevel;
        OnSetFrom();
    }

    protected override void OnDestroy()
    {
        if (watched is not null)
        {
            watched.onSetProgress -= onSetFrom;
            watched.onIncreaseLevel -= onLevel;
            watched.onDecreaseLevel -= onLevel;
            watched = null;
        }
    }

    /// <summary>Shows the whole part of the animator's start value.</summary>
    public void OnSetFrom()
    {
        if (watched is not null)
        {
            UpdateLabel((int)watched.From);
        }
    }

    /// <summary>Shows a level the animator reports.</summary>
    public void UpdateLabel(int level) => label.Text(this, LabelView.Number(level));
}
