using Engine;
using Engine.UI;

namespace Cuadrol.Client.UI.Toolkit;

/// <summary>Anchors the sides of its rectangle to the UI root or to the nearest rectangle above, as its table says; a side without an entry ends up unanchored.</summary>
public class UISetAnchors : Component
{
    public enum AnchorType
    {
        Left = 0,
        Right = 1,
        Bottom = 2,
        Top = 3,
    }

    public enum Target
    {
        Root = 0,
        Parent = 1,
    }

    [Serializable]
    public class Anchor
    {
        public float relative;
        public int absolute;
    }

    [Serializable]
    public class AnchorDictionary : SerializableDictionary<AnchorType, Anchor>
    {
    }

    public AnchorDictionary anchors = new();
    public Target target = Target.Root;

    protected override void Awake() => SetAnchors();

    /// <summary>Applies the anchors now.</summary>
    public void SetAnchors()
    {
        if (GetComponent<UIRect>() is not { } rect)
        {
            return;
        }
        var reference = Reference();
        Side(rect.leftAnchor, AnchorType.Left, reference);
        Side(rect.rightAnchor, AnchorType.Right, reference);
        Side(rect.bottomAnchor, AnchorType.Bottom, reference);
        Side(rect.topAnchor, AnchorType.Top, reference);
        rect.ResetAnchors();
        rect.UpdateAnchors();
    }

    private void Side(AnchorPoint point, AnchorType side, UIRect? reference)
    {
        if (anchors.TryGetValue(side, out var entry) && entry is not null)
        {
            point.Set(reference?.Transform, entry.relative, entry.absolute);
        }
        else
        {
            point.Clear();
        }
    }

    private UIRect? Reference() => target switch
    {
        Target.Root => Top(Transform).GameObject.GetComponent<UIRect>(),
        Target.Parent => UIRect.FindInParents<UIRect>(Transform.Parent),
        _ => null,
    };

    /// <summary>The topmost transform of the hierarchy <paramref name="t"/> is in.</summary>
    internal static Transform Top(Transform t)
    {
        while (t.Parent is { } p)
        {
            t = p;
        }
        return t;
    }
}
