using Engine;
using Engine.UI;

namespace Cuadrol.Client.UI.Toolkit;

/// <summary>
/// Anchors its widget to the root so that it covers the screen's safe area, and again whenever the
/// root's size or the screen's orientation changes (the safe area itself is not watched).
/// </summary>
public class UISetSafeAreaAnchors : Component
{
    [NonSerialized] public UIWidget? widget;
    [NonSerialized] public UIRoot? root;
    [NonSerialized] public int height;
    [NonSerialized] public int width;
    [NonSerialized] public ScreenOrientation screenOrientation;

    protected override void Awake()
    {
        widget = GetComponent<UIWidget>();
        root = UIReferenceSize.Above<UIRoot>(Transform);
        SetAnchors();
    }

    protected override void Update()
    {
        if (root is { } r && (r.activeHeight != height || UIReferenceSize.DerivedWidth(r) != width || Screen.Orientation != screenOrientation))
        {
            SetAnchors();
        }
    }

    /// <summary>Applies the anchors now: the safe area's pixel offsets from the root's edges.</summary>
    public void SetAnchors()
    {
        UIReferenceSize.Measure(null, null, root, ref width, ref height);
        screenOrientation = Screen.Orientation;
        if (widget is null || root is null)
        {
            return;
        }
        var (x, y, w, h) = Screen.SafeArea;
        var t = root.Transform;
        widget.leftAnchor.Set(t, 0f, x);
        widget.rightAnchor.Set(t, 1f, -(Screen.Width - (x + w)));
        widget.bottomAnchor.Set(t, 0f, Screen.Height - (y + h));
        widget.topAnchor.Set(t, 1f, -y);
        widget.ResetAnchors();
        widget.UpdateAnchors();
    }
}
