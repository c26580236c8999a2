/*
 * Turns the number of pieces in a container into a condition, through two layers of events. The
 * piece's end-of-move event picks the container to follow, and that container's add and remove
 * events recompute the result. currentContainer also records where the handlers are attached, so
 * the code here changes it only together with those subscriptions.
 */
using Cuadrol.Client.Board;
using Cuadrol.Client.UI.Bindings;
using Engine;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>
/// True while the container its piece stands in holds exactly <see cref="totalComponents"/> pieces; it
/// moves to the piece's new container after each of its moves ends. Started twice it still follows once.
/// </summary>
public class EvaluateComponentSiblinsCount : Component, IConditionEvaluator
{
    public ConditionEvaluation evaluation = new();
    public int totalComponents = 2;

    /// <summary>The container whose arrivals and departures it follows.</summary>
    [NonSerialized] public UIContainer? currentContainer;

    /// <summary>
    /// Set only while started, so it doubles as the started flag.
    /// </summary>
    [NonSerialized] private UIComponent? piece;
    [NonSerialized] private readonly Action<UIComponent> updateContainer;
    [NonSerialized] private readonly Action<UIComponent> evaluate;
    [NonSerialized] private readonly WarnOnce missing = new();

    public EvaluateComponentSiblinsCount()
    {
        updateContainer = UpdateContainer;
        evaluate = Evaluate;
    }

    public ConditionEvaluation Evaluation => evaluation;

    public void StartEvaluating()
    {
        if (piece is not null)
        {
            return;
        }
        piece = GetComponent<UIComponent>();
        if (piece is null)
        {
            missing.Warn(this, "no board piece on this object; the condition stays unknown");
            return;
        }
        piece.onEndMove += updateContainer;
        // Gives a first result at once if the piece already stands in a container.
        UpdateContainer(piece);
    }

    public void StopEvaluating()
    {
        if (piece is null)
        {
            return;
        }
        piece.onEndMove -= updateContainer;
        piece = null;
        LeaveContainer();
    }

    private void UpdateContainer(UIComponent? moved)
    {
        if (moved is null)
        {
            return;
        }
        // Leaving first keeps a move that ends in the same container from attaching the handlers
        // twice.
        LeaveContainer();
        if (moved.container is not { } target)
        {
            // Without a container the last result stays; it does not return to unknown.
            return;
        }
        currentContainer = target;
        target.onAddComponent += evaluate;
        target.onRemoveComponent += evaluate;
        Evaluate(moved);
    }

    private void LeaveContainer()
    {
        if (currentContainer is { } old)
        {
            old.onAddComponent -= evaluate;
            old.onRemoveComponent -= evaluate;
            currentContainer = null;
        }
    }

    /// <summary>
    /// Needs currentContainer set, which holds while the handlers are attached. With
    /// totalComponents at 2, a count of 2 gives true, 1 or 3 false.
    /// </summary>
    private void Evaluate(UIComponent changed) => evaluation.Set(currentContainer!.ComponentsCount == totalComponents);
}
