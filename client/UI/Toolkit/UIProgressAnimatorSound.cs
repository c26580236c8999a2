/*
 * Start hooks the public handlers to the UIProgressAnimator on the same object, whose events then
 * drive the playback; without one the component stays silent. Handles are kept just for the rising
 * and falling clips, because those must be cut short, while the other clips run out by themselves.
 * A level step stops the running clip and nothing here restarts it until the next AnimationStart.
 */
using Engine;
using Engine.Audio;

namespace Cuadrol.Client.UI.Toolkit;

/// <summary>
/// Sounds of an animator: at the start, at the end, while it rises or falls (each stopped at the next
/// level step or at the end), and at each level up or down. Clips are played once, by name.
/// </summary>
public class UIProgressAnimatorSound : Component
{
    public bool playStartSound;
    public bool playEndSound;
    public bool playIncreaseSound;
    public bool playDecreaseSound;
    public bool playLevelUpSound;
    public bool playLevelDownSound;
    public string? startSound;
    public string? endSound;
    public string? increaseSound;
    public string? decreaseSound;
    public string? levelUpSound;
    public string? levelDownSound;
    [NonSerialized] public SoundHandle? onIncreaseSound;
    [NonSerialized] public SoundHandle? onDecreaseSound;
    [NonSerialized] public UIProgressAnimator? animator;

    protected override void Start()
    {
        animator = GetComponent<UIProgressAnimator>();
        if (animator is null)
        {
            return;
        }
        animator.onStartAnimation += AnimationStart;
        animator.onEndAnimation += AnimationEnd;
        animator.onIncreaseLevel += IncreaseLevel;
        animator.onDecreaseLevel += DecreaseLevel;
        animator.onStopAnimation += AnimationStop;
    }

    /// <summary>
    /// Null when the switch is off or the clip has no name, so callers can test the result before
    /// storing a handle.
    /// </summary>
    private static SoundHandle? Play(bool wanted, string? clip) => wanted && !string.IsNullOrEmpty(clip) ? SoundEffects.Play(clip) : null;

    /// <summary>
    /// Taken by ref so the field is cleared too: after a level step has stopped the clip, the stop
    /// at the end finds null and does nothing.
    /// </summary>
    private static void Stop(ref SoundHandle? source)
    {
        if (source is { } s)
        {
            SoundEffects.Stop(s);
            source = null;
        }
    }

    public void AnimationStart()
    {
        if (animator is null)
        {
            return;
        }
        Play(playStartSound, startSound);
        // The direction comes from the end points: 0.2 to 0.8 rises, 0.8 to 0.2 falls, and equal
        // values play the start clip alone.
        if (animator.To > animator.From && Play(playIncreaseSound, increaseSound) is { } up)
        {
            onIncreaseSound = up;
        }
        if (animator.To < animator.From && Play(playDecreaseSound, decreaseSound) is { } down)
        {
            onDecreaseSound = down;
        }
    }

    public void AnimationEnd()
    {
        AnimationStop();
        Play(playEndSound, endSound);
    }

    public void AnimationStop()
    {
        Stop(ref onIncreaseSound);
        Stop(ref onDecreaseSound);
    }

    public void IncreaseLevel(int level)
    {
        Play(playLevelUpSound, levelUpSound);
        Stop(ref onIncreaseSound);
    }

    public void DecreaseLevel(int level)
    {
        Play(playLevelDownSound, levelDownSound);
        Stop(ref onDecreaseSound);
    }
}
