using Cuadrol.Client.UI.Toolkit;
using Engine;
using Engine.UI;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>
/// What the two earned-progress labels share: from waking they follow their animator's set, start and
/// stop, and refresh every frame while it animates; the label is the one found when they wake.
/// </summary>
[NeedsComponent(typeof(UILabelExtended))]
public abstract class EarnedProgressLabel : Component
{
    public UIProgressAnimator? progress;

    /// <summary>True while the animator animates.</summary>
    [NonSerialized] public bool update;

    [NonSerialized] protected UILabelExtended? label;

    [NonSerialized] private readonly WarnOnce missing = new();
    private readonly Action refresh;
    private readonly Action onStart;
    private readonly Action onStop;
    private UIProgressAnimator? watched;

    protected EarnedProgressLabel()
    {
        refresh = UpdateLabel;
        onStart = OnStart;
        onStop = OnStop;
    }

    protected override void Awake()
    {
        label = GetComponent<UILabelExtended>();
        if (label is null)
        {
            missing.Warn(this, "no extended label on this object; nothing is shown");
        }
        if (progress is null)
        {
            return;
        }
        watched = progress;
        watched.onSetProgress += refresh;
        watched.onStartAnimation += onStart;
        watched.onStopAnimation += onStop;
        UpdateLabel();
    }

    protected override void Update()
    {
        if (update)
        {
            UpdateLabel();
        }
    }

    protected override void OnDestroy()
    {
        if (watched is not null)
        {
            watched.onSetProgress -= refresh;
            watched.onStartAnimation -= onStart;
            watched.onStopAnimation -= onStop;
            watched = null;
        }
    }

    public void OnStart()
    {
        update = true;
        UpdateLabel();
    }

    public void OnStop()
    {
        update = false;
        UpdateLabel();
    }

    /// <summary>The bar that moves: the back one while rising, else the front one.</summary>
    protected UISprite? MovingBar(UIProgressAnimator animator) => animator.From < animator.To ? animator.backSprite : animator.frontSprite;

    public abstract void UpdateLabel();
}
