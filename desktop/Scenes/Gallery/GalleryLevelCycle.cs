/*
 * Keeps a progress animation going by starting the next run whenever the animator on the same
 * object reports the end of one, and writes the level to a label on the way.
 */
using Cuadrol.Client.UI.Toolkit;
using Engine;
using Engine.UI;

namespace Cuadrol.Desktop.Gallery;

/// <summary>Runs the gallery's progress bar up and down through the levels for ever, showing the level on a label.</summary>
public sealed class GalleryLevelCycle : Component
{
    public const int StartLevel = 1;
    public const float StartFraction = 0.3f;
    public const float Rise = 1.6f;
    public const int TopLevel = 4;

    public UILabel? label;

    private UIProgressAnimator? animator;

    protected override void Start()
    {
        animator = GetComponent<UIProgressAnimator>();
        if (animator is null)
        {
            return;
        }
        // The handlers are attached before the first SetProgress, so the label can follow from the
        // starting level on.
        animator.onSetProgress += Show;
        animator.onIncreaseLevel += ShowLevel;
        animator.onDecreaseLevel += ShowLevel;
        animator.onEndAnimation += Next;
        animator.SetProgress(StartLevel, StartFraction, false);
        animator.AnimateProgress(Rise, false);
    }

    private void Next()
    {
        if (animator is not null)
        {
            // From 1.3 a rise of 1.6 leads to 2.9 and then 4.5; that is past TopLevel, so the next
            // change is 1.3 - 4.5 = -3.2, back to the start.
            animator.AnimateProgress(animator.From >= TopLevel ? StartLevel + StartFraction - animator.From : Rise, false);
        }
    }

    private void Show() => ShowLevel(animator?.fromLevel ?? 0);

    private void ShowLevel(int level)
    {
        if (label is not null)
        {
            label.text = "Level " + level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
