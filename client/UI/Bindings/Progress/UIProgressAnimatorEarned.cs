using Cuadrol.Client.Services;
using Engine;

namespace Cuadrol.Client.UI.Toolkit;

/// <summary>
/// A post-game bar of an earned value: shows the manager's value before the game when made, and on
/// <see cref="UpdateProgress"/> runs from what it shows by the earned change, waiting for the manager's
/// calculation when it has not happened yet. A value in a bar's last level, which has no level above it
/// (the top ELO or honour category), is drawn as a full bar: its fraction is always 0, and an empty bar
/// after a gain would read as a loss.
/// </summary>
public abstract class UIProgressAnimatorEarned : Component
{
    public bool startInmediately;
    [NonSerialized] public UIProgressAnimator? animator;

    private readonly Action update;

    protected UIProgressAnimatorEarned()
    {
        update = UpdateProgress;
    }

    /// <summary>The manager of the value, or null when the scene has none.</summary>
    protected abstract ManagerEarnedValue? Manager { get; }

    /// <summary>The bar's last level, which has nothing above it; none for a value without an end.</summary>
    protected virtual int? LastLevel => null;

    /// <summary>Whether a value is drawn full when its fraction is 0: only in the last level.</summary>
    public bool DrawnFull(float value) => LastLevel is { } last && (int)value >= last;

    protected override void Awake()
    {
        animator = GetComponent<UIProgressAnimator>();
        if (Find() is { } manager && animator is not null)
        {
            int level = (int)manager.previousValue;
            animator.SetProgress(level, manager.previousValue - level, DrawnFull(manager.previousValue));
        }
        if (startInmediately)
        {
            UpdateProgress();
        }
    }

    public abstract void UpdateProgress();

    /// <summary>The shared step of <see cref="UpdateProgress"/>.</summary>
    protected void UpdateFrom(ManagerEarnedValue? manager)
    {
        if (manager is null)
        {
            Missing();
            return;
        }
        if (manager.calculated)
        {
            manager.onCalculated -= update;
            animator?.AnimateProgress(manager.currentValue - manager.previousValue, DrawnFull(manager.currentValue));
        }
        else
        {
            manager.onCalculated -= update;
            manager.onCalculated += update;
        }
    }

    private ManagerEarnedValue? Find()
    {
        var manager = Manager;
        if (manager is null)
        {
            Missing();
        }
        return manager;
    }

    private void Missing() => Log.Error(GetType().Name + ": there is no earned-value manager in the scene; the bar keeps its value");
}
