using Cuadrol.Client.State;
using Engine;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>
/// The quick-chat icon buttons, built on the first frame: one row per main icon in ascending order, then
/// per icon of the game's own list, each row's <see cref="UIPlayerMessage"/>s given the icon's name.
/// </summary>
public class UIParentPlayerMessageIcons : Component
{
    public GameObject? messageTemplate;

    [NonSerialized] private readonly WarnOnce missing = new();

    protected override void Start() =>
        UIParentPlayerMessages.Build(this, messageTemplate, missing,
            Enum.GetNames<ControlsInGame.MainMessageIcons>(), Enum.GetNames<ControlsInGame.GameMessageIcons>());
}
