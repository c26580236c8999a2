/*
 * Keeps a feat's bar in step with the feat's level and value events. Binding a feat moves the
 * handlers from the old one to the new one and updates the bar at once; both events then lead to
 * UpdateProgress, which does nothing until Awake has found the animator.
 */
using Cuadrol.Client.UI.Bindings;
using Vanto.Games.Data.Users.Feats;

namespace Cuadrol.Client.UI.Toolkit;

/// <summary>A feat's bar: runs to the share of the next target reached (a completed feat ends full), or shows 0 for no progress.</summary>
public class UIProgressAnimatorFeatLevel : UIFeat
{
    [NonSerialized] public UIProgressAnimator? animator;

    private readonly Action<Feat> changed;

    public UIProgressAnimatorFeatLevel()
    {
        changed = _ => UpdateProgress();
    }

    protected override void Awake() => animator = GetComponent<UIProgressAnimator>();

    protected override void OnDestroy() => Follow(feat, false);

    public override Feat? Feat
    {
        set
        {
            // Runs before base.Feat is set, while the feat field still names the object the
            // handlers were added to.
            Follow(feat, false);
            base.Feat = value;
            if (value is not null)
            {
                Follow(value, true);
                UpdateProgress();
            }
        }
    }

    private void Follow(Feat? f, bool follow)
    {
        if (f is null)
        {
            return;
        }
        if (follow)
        {
            f.onSetLevel += changed;
            f.onSetValue += changed;
        }
        else
        {
            f.onSetLevel -= changed;
            f.onSetValue -= changed;
        }
    }

    public void UpdateProgress()
    {
        if (feat is null || animator is null)
        {
            return;
        }
        int value = feat.Value;
        if (value == 0)
        {
            animator.SetProgress(0, 0f, false);
            return;
        }
        int target = feat.NextTargetValue;
        // A value of 3 with target 4 gives 0.75; 5 with target 4 is held at 1.
        float goal = value > target ? 1f : (float)value / target;
        // AnimateProgress takes a change, not a goal: to go from 0.5 to 0.75 it gets 0.25.
        animator.AnimateProgress(goal - animator.From, true);
    }
}
