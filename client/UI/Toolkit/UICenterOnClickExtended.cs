using System.Numerics;
using Engine;
using Engine.UI;

namespace Cuadrol.Client.UI.Toolkit;

/// <summary>
/// Centres a row on a designated object when clicked: through the row's centre-on-child component when
/// there is one (and only while it is enabled), else by springing the clipping panel above.
/// </summary>
public class UICenterOnClickExtended : Component, IClickHandler
{
    public const float SpringStrength = 6f;

    public GameObject? target;

    protected override void Awake()
    {
        if (!target)
        {
            target = GameObject;
        }
    }

    public void OnClick()
    {
        if (!target)
        {
            return;
        }
        var t = target!.Transform;
        var centre = UIRect.FindInParents<UICenterOnChild>(t);
        if (centre is not null)
        {
            if (centre.Enabled)
            {
                centre.CenterOn(t);
            }
            return;
        }
        if (UIRect.FindInParents<UIPanel>(t) is not { hasClipping: true } panel || panel.GetComponent<UIScrollView>() is not { } view)
        {
            return;
        }
        var pt = panel.Transform;
        var offset = -pt.InverseTransformPoint(t.Position);
        var local = pt.LocalPosition;
        if (!view.canMoveHorizontally)
        {
            offset.X = local.X;
        }
        if (!view.canMoveVertically)
        {
            offset.Y = local.Y;
        }
        SpringPanel.Begin(panel.GameObject, new Vector3(offset.X, offset.Y, local.Z), SpringStrength);
    }
}
