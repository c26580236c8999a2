using Cuadrol.Client.UI.Bindings;
using Engine;

namespace Cuadrol.Client.State.Commands;

/// <summary>
/// Keeps the language views on its object (and on the active objects below it) on the interface's
/// language, from its first start until it is destroyed, also while disabled.
/// </summary>
public class SetActiveUILanguage : Component
{
    public enum Target
    {
        This = 0,
        ThisAndDescendants = 1,
    }

    public Target target;

    private ControlsSettings? followed;

    protected override void Start()
    {
        followed = App.Controls.Main.User.Settings;
        followed.onChangeSelectedLanguage += Refresh;
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (followed is not null)
        {
            followed.onChangeSelectedLanguage -= Refresh;
            followed = null;
        }
    }

    private void Refresh()
    {
        if (followed is null)
        {
            return;
        }

        var views = target == Target.ThisAndDescendants ? GameObject.GetComponentsInChildren<UILanguage>(false) : GameObject.GetComponents<UILanguage>();
        foreach (UILanguage view in views)
        {
            view.Language = followed.SelectedLanguage;
        }
    }
}
