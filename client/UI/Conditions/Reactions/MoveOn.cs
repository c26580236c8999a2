using Cuadrol.Client.Board;
using Cuadrol.Client.UI.Bindings;
using Engine;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>Moves the piece on its object into one container on true and another on false, on every change.</summary>
[NeedsComponent(typeof(UIComponent))]
public class MoveOn : ComplexEvaluator
{
    /// <summary>Where the piece goes, how it moves and how the pieces of both containers re-place themselves.</summary>
    [Serializable]
    public class Movement
    {
        public UIContainer? target;
        public ComponentMovement? movement;
        public ComponentMovement? othersMovement;
    }

    public Movement onTrue = new();
    public Movement onFalse = new();

    [NonSerialized] private readonly WarnOnce missing = new();

    protected override void OnTrue() => MoveBy(onTrue);

    protected override void OnFalse() => MoveBy(onFalse);

    private void MoveBy(Movement move)
    {
        var piece = GetComponent<UIComponent>();
        if (piece is null || move?.target is null)
        {
            missing.Warn(this, piece is null ? "no board piece on this object; nothing moves" : "a movement without a target container; nothing moves");
            return;
        }
        piece.MoveToContainer(move.target, move.movement, move.othersMovement);
    }
}
