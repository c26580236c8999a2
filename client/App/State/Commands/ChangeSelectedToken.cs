using Engine;
using Engine.UI;
using Vanto.Games.Data.Games;

namespace Cuadrol.Client.State.Commands;

/// <summary>Selects a movement of the next token, only while the client's user moves.</summary>
public class ChangeSelectedToken : Component, IClickHandler
{
    protected CuadrolData? data;

    protected override void Start() => data = App.GetGameData<CuadrolData>();

    public void OnClick()
    {
        if (data is null || App.User is not { } user)
        {
            return;
        }

        if (data.ActivePlayers.IsActivePlayer(user.Id) && data.Cuadrol.GamePhase == CuadrolPhase.MovingToken)
        {
            App.Controls.Main.Game.InGame.SelectedMovement.SelectNextToken();
        }
    }
}
