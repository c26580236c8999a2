using Engine;
using Engine.UI;

namespace Cuadrol.Client.State.Commands;

/// <summary>A button that inverts (0), clears (1) or sets (2) one flag of the game screen; any other value does nothing.</summary>
public abstract class InGameSwitch : Component, IClickHandler
{
    public enum ActionType
    {
        Toogle = 0,
        False = 1,
        True = 2,
    }

    public ActionType actionType;

    /// <summary>The flag of the current in-game state.</summary>
    protected abstract bool Value { get; set; }

    public void OnClick()
    {
        if (Toggles.Next((int)actionType, Value) is { } value)
        {
            Value = value;
        }
    }
}
