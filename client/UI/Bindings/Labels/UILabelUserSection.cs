using Cuadrol.Client.State;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>The title of the user screen's focused section ("UserSection_" and the member), from its first frame.</summary>
public class UILabelUserSection : SectionLabel<ControlsUser>
{
    protected override ControlsUser Find() => App.Controls.Main.User;

    protected override string Key(ControlsUser state) => "UserSection_" + state.FocusedSection;
}
