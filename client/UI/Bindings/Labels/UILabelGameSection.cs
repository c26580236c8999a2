using Cuadrol.Client.State;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>The title of the game screen's focused section ("GameSection_" and the member), from its first frame.</summary>
public class UILabelGameSection : SectionLabel<ControlsGame>
{
    protected override ControlsGame Find() => App.Controls.Main.Game;

    protected override string Key(ControlsGame state) => "GameSection_" + state.FocusedSection;
}
