using Engine;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>Activates <see cref="obj"/> while its conditions hold and deactivates it otherwise.</summary>
public class ActiveOn : ComplexEvaluator
{
    public GameObject? obj;

    protected override void OnTrue() => obj?.SetActive(true);

    protected override void OnFalse() => obj?.SetActive(false);
}
