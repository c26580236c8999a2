using Engine.UI;

namespace Cuadrol.Client.State.Commands;

/// <summary>Sets the start-up state: the error popups' retry buttons set it to the start, on which the connection is made again.</summary>
public class SetLoadState : Engine.Component, IClickHandler
{
    public LoadState state;

    public void OnClick() => App.Controls.Load.State = state;
}
