using Cuadrol.Client.UI.Bindings;
using Engine;
using Engine.UI;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>
/// True while the child of the enclosing scroll view that holds this condition is the centred one
/// (<see cref="Position.Center"/>), the one right after it or right before it, wrapping around the ends.
/// The scroll view, its centre-on-child component and the child are found once and kept; without them
/// it stays unknown and says so once.
/// </summary>
public class EvaluateScrollviewCenter : ConditionEvaluator
{
    public enum Position
    {
        Center = 0,
        Next = 1,
        Previous = 2,
    }

    public Position position;

    [NonSerialized] public UIScrollView? scrollview;
    [NonSerialized] public UICenterOnChild? centerOnChild;
    [NonSerialized] public GameObject? element;

    [NonSerialized] private bool searched;
    [NonSerialized] private UICenterOnChild? watched;
    [NonSerialized] private readonly WarnOnce missing = new();
    private readonly UICenterOnChild.OnCenterCallback onCenter;

    public EvaluateScrollviewCenter()
    {
        onCenter = Evaluate;
    }

    protected override bool IsBound
    {
        get
        {
            Find();
            if (centerOnChild is null)
            {
                missing.Warn(this, "no enclosing scroll view with a centre-on-child component; the condition stays unknown");
            }
            return centerOnChild is not null;
        }
    }

    protected override void Subscribe()
    {
        watched = centerOnChild!;
        watched.onCenter += onCenter;
    }

    protected override void Unsubscribe()
    {
        watched!.onCenter -= onCenter;
        watched = null;
    }

    public override void Evaluate() => Evaluate(watched?.centeredObject);

    /// <summary>Tests the centred child against this condition's element.</summary>
    public void Evaluate(GameObject? centred)
    {
        if (scrollview is null || element is null)
        {
            return;
        }
        if (centred is null)
        {
            evaluation.SetFalse();
            return;
        }
        int n = scrollview.Transform.ChildCount;
        int i = centred.Transform.SiblingIndex;
        i = position switch
        {
            Position.Next => (i + 1) % n,
            Position.Previous => (i + n - 1) % n,
            _ => i,
        };
        evaluation.Set(i == element.Transform.SiblingIndex);
    }

    private void Find()
    {
        if (searched)
        {
            return;
        }
        searched = true;
        Transform current = Transform;
        while (current.Parent is { } parent)
        {
            if (parent.GameObject.GetComponent<UIScrollView>() is { } view)
            {
                scrollview = view;
                centerOnChild = parent.GameObject.GetComponent<UICenterOnChild>();
                element = current.GameObject;
                return;
            }
            current = parent;
        }
    }
}
