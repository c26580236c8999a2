using Cuadrol.Client.State;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>The title of the main screen's focused section ("MainSection_" and the member), from its first frame.</summary>
public class UILabelMainSection : SectionLabel<ControlsMain>
{
    protected override ControlsMain Find() => App.Controls.Main;

    protected override string Key(ControlsMain state) => "MainSection_" + state.FocusedSection;
}
