using Cuadrol.Client.UI.Bindings;
using Engine;
using Engine.UI;

namespace Cuadrol.Client.UI.Toolkit;

/// <summary>What the carousel builders share: copying a template as a new last child and binding what is inside it.</summary>
public static class UICarouselBuilder
{
    private static readonly List<UICarouselElement> Elements = new();

    public static GameObject Copy(GameObject template, Component carousel) => EngineObject.Instantiate(template, carousel.Transform);

    /// <summary>Every component of type T inside the copy, inactive ones included.</summary>
    public static List<T> All<T>(GameObject copy) where T : class => copy.GetComponentsInChildren<T>(true);

    /// <summary>Numbers and attaches every element inside the copy (inactive ones too unless <paramref name="activeOnly"/>): the count first when given, then the index, then the panel.</summary>
    public static void Place(GameObject copy, int? count, int index, UIPanel? panel, bool activeOnly = false)
    {
        Elements.Clear();
        copy.GetComponentsInChildren(!activeOnly, Elements);
        foreach (var e in Elements)
        {
            if (count is { } n)
            {
                e.CarouselElements = n;
            }
            e.ElementIndex = index;
            e.panel = panel;
        }
        Elements.Clear();
    }

    /// <summary>
    /// Fills the row with whole passes over <paramref name="names"/> until it covers the panel plus two of
    /// its widest elements, then gives every element the count. An empty list or a template without a
    /// width is a configuration fault: logged, nothing built.
    /// </summary>
    public static void FillWithTypes(Component carousel, GameObject? template, IList<string>? names)
    {
        string who = carousel.GetType().Name + " on '" + carousel.Name + "'";
        if (names is null || names.Count == 0)
        {
            Log.Error(who + ": there are no types to lay out; the row is left empty");
            return;
        }
        if (template is null || template.GetComponent<UIWidget>() is not { width: > 0 })
        {
            Log.Error(who + ": its template has no widget with a width; the row is left empty");
            return;
        }
        var panel = carousel.GetComponent<UIPanel>();
        float remaining = panel?.baseClipRegion.Z ?? 0f;
        float widest = 0f;
        int count = 0;
        do
        {
            foreach (var name in names)
            {
                var copy = Copy(template, carousel);
                copy.Name += count.ToString(System.Globalization.CultureInfo.InvariantCulture);
                foreach (var view in All<UIItemType>(copy))
                {
                    view.Type = name;
                }
                Place(copy, null, count, panel);
                float w = copy.GetComponent<UIWidget>()?.width ?? 0;
                remaining -= w;
                widest = MathF.Max(widest, w);
                count++;
            }
        }
        while (remaining > -2f * widest);
        var t = carousel.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            if (t.GetChild(i).GameObject.GetComponent<UICarouselElement>() is { } e)
            {
                e.CarouselElements = count;
            }
        }
    }
}
