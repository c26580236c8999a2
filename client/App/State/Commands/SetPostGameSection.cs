using Engine;
using Engine.UI;

namespace Cuadrol.Client.State.Commands;

/// <summary>Shows a section of the post-game screen.</summary>
public class SetPostGameSection : Component, IClickHandler
{
    public PostGameSection section;

    public void OnClick() => App.Controls.Main.Game.PostGame.FocusedSection = section;
}
