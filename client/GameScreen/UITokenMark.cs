using Cuadrol.Client.State;
using Cuadrol.Client.UI.Bindings;
using Engine.UI;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameComponents;

namespace Cuadrol.Client.GameScreen;

/// <summary>
/// On a token's piece: shows <see cref="mark"/> while the client can move the token, brighter when its
/// movement is the selected one.
/// </summary>
public class UITokenMark : UIGameComponentHolder<CuadrolToken>
{
    // The game's data, taken once: the scene lives as long as its game.
    [NonSerialized] private CuadrolData? data;

    private CuadrolData? Data => data ??= GameScreenData.Data;

    public const float Movable = 0.55f;
    public const float Selected = 1f;

    public UIWidget? mark;

    [NonSerialized] private float shown = -1f;

    /// <summary>Whether one of the listed movements moves the token.</summary>
    public static bool HasMovement(ControlsSelectedMovement selection, CuadrolToken token)
    {
        ArgumentNullException.ThrowIfNull(selection);
        ArgumentNullException.ThrowIfNull(token);
        foreach (var movement in selection.movements)
        {
            if (movement.ComponentId == token.Id)
            {
                return true;
            }
        }
        return false;
    }

    protected override void LateUpdate()
    {
        if (mark is null)
        {
            return;
        }
        float alpha = 0f;
        if (component is { } token && Data is { } data && GameScreenData.ClientMayAct(data, CuadrolPhase.MovingToken))
        {
            ControlsSelectedMovement selection = App.Controls.Main.Game.InGame.SelectedMovement;
            if (HasMovement(selection, token))
            {
                alpha = selection.SelectedMovement?.ComponentId == token.Id ? Selected : Movable;
            }
        }
        if (alpha != shown)
        {
            shown = alpha;
            mark.alpha = alpha;
        }
    }
}
