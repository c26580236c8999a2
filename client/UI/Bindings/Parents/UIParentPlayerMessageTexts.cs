using Cuadrol.Client.State;
using Engine;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>
/// The quick-chat text buttons, built on the first frame: one row per main text in ascending order, then
/// per text of the game's own list, each row's <see cref="UIPlayerMessage"/>s given the text's name.
/// </summary>
public class UIParentPlayerMessageTexts : Component
{
    public GameObject? messageTemplate;

    [NonSerialized] private readonly WarnOnce missing = new();

    protected override void Start() =>
        UIParentPlayerMessages.Build(this, messageTemplate, missing,
            Enum.GetNames<ControlsInGame.MainMessageTexts>(), Enum.GetNames<ControlsInGame.GameMessageTexts>());
}

/// <summary>What the two quick-chat parents share: the fixed rows, built once.</summary>
internal static class UIParentPlayerMessages
{
    public static void Build(Component parent, GameObject? template, WarnOnce missing, params string[][] lists)
    {
        foreach (string[] names in lists)
        {
            foreach (string name in names)
            {
                if (RowParent.AddRow(parent, template, missing) is { } row)
                {
                    RowParent.Push<UIPlayerMessage>(row, view => view.MessageType = name);
                }
            }
        }
    }
}
