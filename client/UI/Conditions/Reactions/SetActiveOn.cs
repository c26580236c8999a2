using Engine;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>
/// Shows or hides its own object by its conditions and keeps evaluating while it has hidden itself: the
/// flag <see cref="localDisable"/> is set before it hides itself and cleared only after it shows itself,
/// so its own deactivation does not stop its conditions and its own activation does not gather them a
/// second time. A deactivation from outside stops them as usual. <see cref="onSet"/> is raised after
/// every show and hide.
/// </summary>
public class SetActiveOn : ComplexEvaluator
{
    public enum ActivationCondition
    {
        OnTrue = 0,
        OnFalse = 1,
    }

    public ActivationCondition activationCondition;

    [NonSerialized] public bool localDisable;

    /// <summary>Raised after the reaction has shown or hidden its object (a table lays its rows out again).</summary>
    public event Action? onSet;

    protected override void OnEnable()
    {
        if (!localDisable)
        {
            base.OnEnable();
        }
    }

    protected override void OnDisable()
    {
        if (!localDisable)
        {
            base.OnDisable();
        }
    }

    protected override void OnTrue()
    {
        if (activationCondition == ActivationCondition.OnTrue)
        {
            Show();
        }
        else
        {
            Hide();
        }
    }

    protected override void OnFalse()
    {
        if (activationCondition == ActivationCondition.OnTrue)
        {
            Hide();
        }
        else
        {
            Show();
        }
    }

    private void Show()
    {
        GameObject.SetActive(true);
        localDisable = false;
        onSet?.Invoke();
    }

    private void Hide()
    {
        localDisable = true;
        GameObject.SetActive(false);
        onSet?.Invoke();
    }
}
