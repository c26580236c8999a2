/*
 * A click asks Toggles.Next for the menu's new visibility, given the action's number and the
 * present state, and sets it only when the answer is not null.
 */
using Engine.UI;

namespace Cuadrol.Client.State.Commands;

/// <summary>Opens, closes or flips the main menu.</summary>
public class SetMenuVisible : Engine.Component, IClickHandler
{
    public enum Action
    {
        Toogle = 0,
        Hide = 1,
        Show = 2,
    }

    public Action action;

    public void OnClick()
    {
        ControlsMain main = App.Controls.Main;
        if (Toggles.Next((int)action, main.MenuVisible) is { } visible)
        {
            main.MenuVisible = visible;
        }
    }
}
