using Cuadrol.Client.State;
using Cuadrol.Client.UI.Toolkit;
using Engine;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>
/// The title of one screen's focused section, from its first frame: the prefix and the member's name as
/// a word key. It follows the branch present at its start and unsubscribes from that very branch.
/// </summary>
[NeedsComponent(typeof(UILabelExtended))]
public abstract class SectionLabel<TState> : Component
    where TState : class, ISectionControls
{
    [NonSerialized] private readonly LabelView label = new();
    private readonly Action update;
    private TState? watched;

    protected SectionLabel()
    {
        update = UpdateSprite;
    }

    /// <summary>The branch to follow now.</summary>
    protected abstract TState Find();

    /// <summary>The word key of the branch's focused section.</summary>
    protected abstract string Key(TState state);

    protected override void Start()
    {
        watched = Find();
        watched.onSetFocusedSection += update;
        UpdateSprite();
    }

    protected override void OnDestroy()
    {
        if (watched is not null)
        {
            watched.onSetFocusedSection -= update;
            watched = null;
        }
    }

    /// <summary>The refresh.</summary>
    public void UpdateSprite()
    {
        if (watched is not null)
        {
            label.Localize(this, Key(watched));
        }
    }
}
