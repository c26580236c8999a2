using Engine;
using Engine.UI;

namespace Cuadrol.Client.UI.Toolkit;

/// <summary>
/// What the centre-on components share: relabelling a row so the centred child shows the focused
/// value and its neighbours the values around it, and searching outwards from the centre for a child.
/// </summary>
internal static class CenterOnRow
{
    /// <summary>The remainder of <paramref name="a"/> by <paramref name="n"/>, moved up by n when negative.</summary>
    public static int Wrap(int a, int n)
    {
        int r = a % n;
        return r < 0 ? r + n : r;
    }

    /// <summary>The sibling index of the centred child, 0 when none is centred.</summary>
    public static int CentredIndex(UICenterOnChild? centre) => centre?.centeredObject is { } go && go ? go.Transform.SiblingIndex : 0;

    /// <summary>
    /// Child i of the row shows list[(b − h + d) wrapped], d = (i − a + h) wrapped, h = n / 2: the centred
    /// child (a) shows the focused value (b), the one at offset o shows b + o. An empty list relabels nothing.
    /// </summary>
    public static void Relabel<TBinding, TValue>(Transform row, int a, IList<TValue> list, TValue focused,
        Func<TBinding, TValue> get, Action<TBinding, TValue> set, Action<Transform>? after = null) where TBinding : class
    {
        int n = row.ChildCount, length = list.Count;
        if (n == 0 || length == 0)
        {
            return;
        }
        int b = list.IndexOf(focused);
        int h = n / 2;
        for (int i = 0; i < n; i++)
        {
            int d = Wrap(i - a + h, n);
            var value = list[Wrap(b - h + d, length)];
            var child = row.GetChild(i);
            foreach (var view in child.GameObject.GetComponentsInChildren<TBinding>(true))
            {
                if (!EqualityComparer<TValue>.Default.Equals(get(view), value))
                {
                    set(view, value);
                }
            }
            after?.Invoke(child);
        }
    }

    /// <summary>The order of the search for a child: a, a − 1, a + 1, a − 2, a + 2, … (n candidates, wrapped).</summary>
    public static IEnumerable<int> SearchOrder(int a, int n)
    {
        for (int k = 0; k < n; k++)
        {
            int s = k % 2 == 1 ? (k + 1) / 2 : -(k / 2);
            yield return Wrap(a - s + n, n);
        }
    }

    /// <summary>The value of the first binding of its kind inside the child (inactive ones included), or null when there is none.</summary>
    public static TBinding? First<TBinding>(GameObject? child) where TBinding : class => child ? child!.GetComponentInChildren<TBinding>(true) : null;

    /// <summary>Scrolls the child's first inner scroll view (inactive ones included) back to its start.</summary>
    public static void ResetInnerScroll(Transform child) => child.GameObject.GetComponentInChildren<UIScrollView>(true)?.ResetPosition();
}
