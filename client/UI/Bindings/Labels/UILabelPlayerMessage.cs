using Cuadrol.Client.State;
using Cuadrol.Client.UI.Toolkit;
using Engine;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>
/// A quick-chat text: shown and localised while its message type names a known quick text
/// ("Base_UserMessage_" and the member, or the game's own), else emptied and hidden.
/// </summary>
[NeedsComponent(typeof(UILabelExtended))]
public class UILabelPlayerMessage : UIPlayerMessage
{
    [NonSerialized] private readonly LabelView label = new();

    public override string? MessageType
    {
        set
        {
            base.MessageType = value;
            UpdateLabel();
        }
    }

    public void UpdateLabel()
    {
        string? key = null;
        if (Enum.TryParse(MessageType, out ControlsInGame.MainMessageTexts main) && Enum.IsDefined(main) && main.ToString() == MessageType)
        {
            key = "Base_UserMessage_" + main;
        }
        else if (Enum.TryParse(MessageType, out ControlsInGame.GameMessageTexts own) && Enum.IsDefined(own) && own.ToString() == MessageType)
        {
            key = ControlsGame.GameName + "_UserMessage_" + own;
        }
        if (key is null)
        {
            label.Text(this, string.Empty);
            GameObject.SetActive(false);
            return;
        }
        GameObject.SetActive(true);
        label.Localize(this, key);
    }
}
