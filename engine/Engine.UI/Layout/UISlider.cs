using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A value from 0 to 1 shown by a foreground widget (a filled sprite's fill, else its width) and set by
/// pressing or dragging on the slider's own widget. Listeners in <see cref="onChange"/> run after every
/// change, with <see cref="current"/> set to the slider.
/// </summary>
public class UISlider : Component, IPressHandler, IDragHandler
{
    /// <summary>The slider whose listeners are running.</summary>
    public static UISlider? current;

    [SerializeField] private float mValue = 1f;

    /// <summary>What shows the value: a filled sprite takes it as its fill, another widget as a share of its full width.</summary>
    public UIWidget? foregroundWidget;

    /// <summary>Positions the value can take (0 or 1: any value).</summary>
    public int numberOfSteps;

    public List<EventDelegate> onChange = new();

    [NonSerialized] private int mFullWidth = -1;

    public float value
    {
        get => mValue;
        set
        {
            float v = Math.Clamp(value, 0f, 1f);
            if (numberOfSteps > 1)
            {
                v = MathF.Round(v * (numberOfSteps - 1)) / (numberOfSteps - 1);
            }
            if (v == mValue)
            {
                return;
            }
            mValue = v;
            ForceUpdate();
            var before = current;
            current = this;
            try
            {
                EventDelegate.Execute(onChange);
            }
            finally
            {
                current = before;
            }
        }
    }

    protected override void Start() => ForceUpdate();

    /// <summary>Shows the value on the foreground widget.</summary>
    public void ForceUpdate()
    {
        if (foregroundWidget is UIBasicSprite { type: UIBasicSprite.Type.Filled } filled)
        {
            filled.fillAmount = mValue;
        }
        else if (foregroundWidget is { } fg)
        {
            if (mFullWidth < 0)
            {
                mFullWidth = fg.width;
            }
            fg.width = Math.Max(fg.minWidth, UIMath.RoundToInt(mFullWidth * mValue));
        }
    }

    public void OnPress(bool pressed)
    {
        if (pressed)
        {
            SetFromPointer();
        }
    }

    public void OnDrag(Vector2 delta) => SetFromPointer();

    /// <summary>The value under the pointer, across the slider's own widget from its left edge to its right.</summary>
    private void SetFromPointer()
    {
        var bg = GetComponent<UIWidget>();
        if (bg is null)
        {
            return;
        }
        var local = Transform.InverseTransformPoint(UIEventSystem.currentTouch.worldPosition);
        var c = bg.localCorners;
        float w = c[2].X - c[0].X;
        if (w > 0f)
        {
            value = (local.X - c[0].X) / w;
        }
    }
}
