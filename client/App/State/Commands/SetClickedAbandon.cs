namespace Cuadrol.Client.State.Commands;

/// <summary>Shows, hides or toggles the abandon confirmation.</summary>
public class SetClickedAbandon : InGameSwitch
{
    protected override bool Value
    {
        get => App.Controls.Main.Game.InGame.ClickedAbandon;
        set => App.Controls.Main.Game.InGame.ClickedAbandon = value;
    }
}
