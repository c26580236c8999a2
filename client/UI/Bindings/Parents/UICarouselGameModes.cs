using Cuadrol.Client.State;
using Cuadrol.Client.UI.Bindings;
using Engine;
using Engine.UI;

namespace Cuadrol.Client.UI.Toolkit;

/// <summary>
/// Fills the play screen's endless row of game modes when first started: the modes in their order
/// followed by the custom-game element (when it has a template), turned to begin with the focused mode.
/// </summary>
public class UICarouselGameModes : Component
{
    public GameObject? GameModeTemplate;
    public GameObject? CustomGameTemplate;

    protected override void Start()
    {
        var modes = ControlsGame.SelectableModes;
        if (modes.Count == 0 || GameModeTemplate is null)
        {
            Log.Error(nameof(UICarouselGameModes) + " on '" + Name + "': there are no modes or no template; the row is left empty");
            return;
        }
        int start = Math.Max(0, modes.IndexOf(App.Controls.Main.Game.Play.FocusedMode));
        bool custom = CustomGameTemplate is not null;
        int count = modes.Count + (custom ? 1 : 0);
        var panel = GetComponent<UIPanel>();
        for (int i = 0; i < count; i++)
        {
            int p = i + start;
            GameObject copy;
            if (custom && p == count - 1)
            {
                copy = UICarouselBuilder.Copy(CustomGameTemplate!, this);
            }
            else
            {
                int j = custom && p > count - 1 ? p - 1 : p;
                var mode = modes[j % modes.Count];
                copy = UICarouselBuilder.Copy(GameModeTemplate, this);
                foreach (var view in UICarouselBuilder.All<UIGameMode>(copy))
                {
                    view.Mode = mode;
                }
            }
            UICarouselBuilder.Place(copy, count, i, panel, activeOnly: true);
        }
    }
}
