using System.Numerics;
using Engine;
using Engine.UI;

namespace Cuadrol.Desktop.Gallery;

/// <summary>In a screenshot run, drags the row it sits on further than the row is long, then lets go.</summary>
public sealed class GalleryScriptedDrag : Component
{
    private UIScrollView? view;
    private long first;

    protected override void Start()
    {
        view = GetComponent<UIScrollView>();
        first = Time.FrameCount;
    }

    protected override void Update()
    {
        if (view is null)
        {
            return;
        }
        long f = Time.FrameCount - first;
        if (f == GalleryScene.DragStartFrame)
        {
            view.Press(true);
        }
        else if (f > GalleryScene.DragStartFrame && f <= GalleryScene.DragStartFrame + GalleryScene.DragFrames)
        {
            view.Drag(new Vector2(GalleryScene.DragStep, 0f));
        }
        else if (f == GalleryScene.DragStartFrame + GalleryScene.DragFrames + 1)
        {
            view.Press(false);
        }
    }
}
