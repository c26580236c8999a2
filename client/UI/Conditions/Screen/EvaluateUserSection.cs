using Cuadrol.Client.State;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>
/// True while the user screen's focused section is <see cref="section"/> and, with <see cref="userSectionMustBeFocused"/>, the main
/// screen shows the user screen.
/// </summary>
public class EvaluateUserSection : SectionConditionEvaluator<ControlsUser>
{
    public UserSection section;
    public bool userSectionMustBeFocused = true;

    protected override MainSection? RequiredMain => userSectionMustBeFocused ? MainSection.User : null;

    protected override ControlsUser? Find() => App.Controls.Main.User;

    protected override bool SectionHolds(ControlsUser state) => state.FocusedSection == section;
}
