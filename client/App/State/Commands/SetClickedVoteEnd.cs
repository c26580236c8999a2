namespace Cuadrol.Client.State.Commands;

/// <summary>Shows, hides or toggles the vote-to-end confirmation.</summary>
public class SetClickedVoteEnd : InGameSwitch
{
    protected override bool Value
    {
        get => App.Controls.Main.Game.InGame.ClickedVoteEnd;
        set => App.Controls.Main.Game.InGame.ClickedVoteEnd = value;
    }
}
