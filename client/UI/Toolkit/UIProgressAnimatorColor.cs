/*
 * Finds the animator on its own object in Start, listens to its segment starts until destroyed,
 * and picks the colour from its totals.
 */
using Engine;
using Engine.UI;

namespace Cuadrol.Client.UI.Toolkit;

/// <summary>Colours the animator's back bar at every segment start: one colour going up (or staying), another going down.</summary>
public class UIProgressAnimatorColor : Component
{
    public Color increaseColor = new(0f, 1f, 0f, 1f);
    public Color decreaseColor = new(1f, 0f, 0f, 1f);
    [NonSerialized] public UIProgressAnimator? animator;

    private readonly Action update;

    public UIProgressAnimatorColor()
    {
        update = UpdateColor;
    }

    protected override void Start()
    {
        animator = GetComponent<UIProgressAnimator>();
        if (animator is not null)
        {
            animator.onStartAnimation += update;
        }
    }

    protected override void OnDestroy()
    {
        if (animator is not null)
        {
            // Otherwise the animator's event would keep this component referenced and still call
            // it after destruction.
            animator.onStartAnimation -= update;
        }
    }

    public void UpdateColor()
    {
        if (animator?.backSprite is { } back)
        {
            // Compares level plus fraction, not the increase flag: 2.5 to 3.25 gives
            // increaseColor, 3.25 to 2.5 decreaseColor.
            back.color = animator.To >= animator.From ? increaseColor : decreaseColor;
        }
    }
}
