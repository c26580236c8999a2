namespace Cuadrol.Client.UI.Conditions;

/// <summary>Destroys its own object at the first true result.</summary>
public class DestroyOn : ComplexEvaluator
{
    protected override void OnTrue() => Destroy(GameObject);
}
