using Cuadrol.Client.State;
using Engine;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>One row per selectable interface language, in list order (ES, then EN), made when it wakes.</summary>
public class UIParentLanguages : Component
{
    public GameObject? languageTemplate;

    [NonSerialized] private readonly WarnOnce missing = new();

    protected override void Awake()
    {
        foreach (var language in ControlsSettings.SelectableLanguages)
        {
            if (RowParent.AddRow(this, languageTemplate, missing) is { } row)
            {
                RowParent.Push<UILanguage>(row, view => view.Language = language);
            }
        }
    }
}
