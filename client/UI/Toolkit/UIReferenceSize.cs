using Engine;
using Engine.UI;

namespace Cuadrol.Client.UI.Toolkit;

/// <summary>
/// The reference size the screen-fitting components measure: a parent widget's size, a parent panel's
/// (truncated), or the root's active height and the width derived from the screen's shape, each present
/// source overwriting the one before.
/// </summary>
internal static class UIReferenceSize
{
    /// <summary>The root's width for its active height on this screen: trunc(float(activeHeight × screen width) / screen height).</summary>
    public static int DerivedWidth(UIRoot root) =>
        Screen.Height == 0 ? 0 : (int)((float)(root.activeHeight * Screen.Width) / Screen.Height);

    /// <summary>Measures into <paramref name="width"/> and <paramref name="height"/>; nothing found leaves them as they were.</summary>
    public static void Measure(UIWidget? parentWidget, UIPanel? parentPanel, UIRoot? root, ref int width, ref int height)
    {
        if (parentWidget)
        {
            width = parentWidget!.width;
            height = parentWidget.height;
        }
        if (parentPanel)
        {
            width = (int)parentPanel!.width;
            height = (int)parentPanel.height;
        }
        if (root)
        {
            height = root!.activeHeight;
            width = DerivedWidth(root);
        }
    }

    /// <summary>
    /// The reference of the aspect components: the nearest widget above the object, or the root on the
    /// top of its hierarchy; <paramref name="clearOther"/> drops the reference of the other kind.
    /// </summary>
    public static void FindAspectReference(Transform t, bool toParent, bool clearOther, ref UIWidget? parent, ref UIRoot? root)
    {
        if (toParent)
        {
            if (clearOther)
            {
                root = null;
            }
            parent = Above<UIWidget>(t.Parent);
        }
        else
        {
            if (clearOther)
            {
                parent = null;
            }
            root = UISetAnchors.Top(t).GameObject.GetComponent<UIRoot>();
        }
    }

    /// <summary>Whether the reference measures differently from <paramref name="width"/> by <paramref name="height"/> now.</summary>
    public static bool Changed(UIWidget? parentWidget, UIPanel? parentPanel, UIRoot? root, int width, int height)
    {
        int w = width, h = height;
        Measure(parentWidget, parentPanel, root, ref w, ref h);
        return w != width || h != height;
    }

    /// <summary>Starting at <paramref name="t"/>, the first <typeparamref name="T"/> on that object or above it.</summary>
    public static T? Above<T>(Transform? t) where T : class => UIRect.FindInParents<T>(t);
}
