using Cuadrol.Client.Board;
using Cuadrol.Client.UI.Bindings;
using Engine;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>True from the start of a path move of the piece on its object to its end; unknown until the first. Started twice it still follows once.</summary>
public class EvaluateComponentMoveInPath : Component, IConditionEvaluator
{
    public ConditionEvaluation evaluation = new();

    /// <summary>The piece on its object, looked up at each start.</summary>
    [NonSerialized] public UIComponent? component;

    [NonSerialized] private bool started;
    [NonSerialized] private readonly WarnOnce missing = new();

    public ConditionEvaluation Evaluation => evaluation;

    public void StartEvaluating()
    {
        if (started)
        {
            return;
        }
        Initialize();
        if (component is null)
        {
            missing.Warn(this, "no board piece on this object; the condition stays unknown");
            return;
        }
        started = true;
        component.onStartMoveInPath += OnStartMove;
        component.onEndMoveInPath += OnEndMove;
    }

    public void StopEvaluating()
    {
        if (!started)
        {
            return;
        }
        started = false;
        component!.onStartMoveInPath -= OnStartMove;
        component.onEndMoveInPath -= OnEndMove;
    }

    private void Initialize() => component = GetComponent<UIComponent>();

    private void OnStartMove(UIComponent moved) => evaluation.SetTrue();

    private void OnEndMove(UIComponent moved) => evaluation.SetFalse();
}
