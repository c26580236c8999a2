namespace Engine.UI;

/// <summary>
/// Base of tables and grids: which children are laid out and in what order, the request to lay out
/// later (<see cref="repositionNow"/>, which also enables the component), and keeping the result
/// inside the panel.
/// </summary>
public abstract class UILayoutContainer : Component
{
    public ChildSorting sorting = ChildSorting.None;

    /// <summary>Leave inactive children out of the layout.</summary>
    public bool hideInactive = true;

    /// <summary>After each layout, move the container so its content lies inside the panel's clip region.</summary>
    public bool keepWithinPanel;

    /// <summary>Raised after each layout.</summary>
    [NonSerialized] public Action? onReposition;

    /// <summary>The order of <see cref="ChildSorting.Custom"/>.</summary>
    [NonSerialized] public Comparison<Transform>? onCustomSort;

    [NonSerialized] protected UIPanel? mPanel;
    [NonSerialized] protected bool mInitDone;
    [NonSerialized] protected bool mReposition;

    /// <summary>Set to lay out at the container's next step (this also enables it).</summary>
    public bool repositionNow
    {
        get => mReposition;
        set
        {
            if (value)
            {
                mReposition = true;
                Enabled = true;
            }
        }
    }

    public bool isInitialised => mInitDone;

    /// <summary>The children to lay out: in hierarchy order, without the inactive ones when hidden, then sorted.</summary>
    public List<Transform> GetChildList()
    {
        var list = ChildLists.Collect(Transform, hideInactive);
        Sort(list);
        return list;
    }

    protected virtual void Sort(List<Transform> list) => ChildLists.Sort(list, sorting, onCustomSort);

    protected virtual void Init()
    {
        mInitDone = true;
        mPanel = UIPanel.Find(Transform);
    }

    /// <summary>Lays the children out now.</summary>
    public abstract void Reposition();

    /// <summary>The common end of a layout: keep within the panel when asked, then the callback.</summary>
    protected void FinishReposition()
    {
        if (keepWithinPanel && mPanel is not null)
        {
            mPanel.ConstrainTargetToBounds(Transform, true);
            mPanel.GetComponent<UIScrollView>()?.UpdateScrollbars(true);
        }
        onReposition?.Invoke();
    }
}
