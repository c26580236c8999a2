using Cuadrol.Client.State;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>The type's name: this game's key ("Cuadrol_ItemType_" and the type) for its own item types, else "Base_ItemType_" and the type.</summary>
public class UILabelItemType : UIItemType
{
    [NonSerialized] private readonly LabelView label = new();

    public override string? Type
    {
        set
        {
            base.Type = value;
            UpdateLabel();
        }
    }

    public void UpdateLabel()
    {
        string name = type ?? string.Empty;
        label.Localize(this, Enum.GetNames<ControlsGame.GameItemType>().Contains(name)
            ? ControlsGame.GameName + "_ItemType_" + name
            : "Base_ItemType_" + name);
    }
}
