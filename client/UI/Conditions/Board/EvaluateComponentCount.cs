using Cuadrol.Client.Board;
using Cuadrol.Client.UI.Bindings;
using Engine;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>True while the container on its object holds exactly <see cref="totalComponents"/> pieces. Started twice it still follows once.</summary>
public class EvaluateComponentCount : Component, IConditionEvaluator
{
    public ConditionEvaluation evaluation = new();
    public int totalComponents = 2;

    /// <summary>The container on its object, looked up at each start.</summary>
    [NonSerialized] public UIContainer? container;

    [NonSerialized] private bool started;
    [NonSerialized] private readonly WarnOnce missing = new();

    public ConditionEvaluation Evaluation => evaluation;

    public void StartEvaluating()
    {
        if (started)
        {
            return;
        }
        container = GetComponent<UIContainer>();
        if (container is null)
        {
            missing.Warn(this, "no container on this object; the condition stays unknown");
            return;
        }
        started = true;
        container.onAddComponent += Evaluate;
        container.onRemoveComponent += Evaluate;
        Evaluate(null);
    }

    public void StopEvaluating()
    {
        if (!started)
        {
            return;
        }
        started = false;
        container!.onAddComponent -= Evaluate;
        container.onRemoveComponent -= Evaluate;
    }

    private void Evaluate(UIComponent? changed) => evaluation.Set(container!.ComponentsCount == totalComponents);
}
