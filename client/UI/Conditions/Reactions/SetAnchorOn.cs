using Cuadrol.Client.UI.Bindings;
using Engine;
using Engine.UI;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>
/// Writes one of two anchor sets into the four anchors of the widget or panel on its object: their
/// relative positions and absolute offsets; the anchors' targets stay as they are.
/// </summary>
[NeedsComponent(typeof(UIRect))]
public class SetAnchorOn : ComplexEvaluator
{
    [Serializable]
    public class Anchors
    {
        public float leftRelativeAnchor;
        public float rightRelativeAnchor = 1f;
        public float topRelativeAnchor = 1f;
        public float bottomRelativeAnchor;
        public int leftAbsoluteAnchor;
        public int rightAbsoluteAnchor;
        public int topAbsoluteAnchor;
        public int bottomAbsoluteAnchor;
    }

    public Anchors onTrue = new();
    public Anchors onFalse = new();

    [NonSerialized] private readonly WarnOnce missing = new();

    protected override void OnTrue() => Write(onTrue);

    protected override void OnFalse() => Write(onFalse);

    private void Write(Anchors anchors)
    {
        if (GetComponent<UIRect>() is not { } rect)
        {
            missing.Warn(this, "no widget or panel on this object; nothing is done");
            return;
        }
        rect.leftAnchor.relative = anchors.leftRelativeAnchor;
        rect.rightAnchor.relative = anchors.rightRelativeAnchor;
        rect.topAnchor.relative = anchors.topRelativeAnchor;
        rect.bottomAnchor.relative = anchors.bottomRelativeAnchor;
        rect.leftAnchor.absolute = anchors.leftAbsoluteAnchor;
        rect.rightAnchor.absolute = anchors.rightAbsoluteAnchor;
        rect.topAnchor.absolute = anchors.topAbsoluteAnchor;
        rect.bottomAnchor.absolute = anchors.bottomAbsoluteAnchor;
    }
}
