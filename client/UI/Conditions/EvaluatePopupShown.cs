using Cuadrol.Client.State;
using Engine;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>
/// Both a reaction and a condition: while its own group is true it shows its popup through the in-game
/// state, and its own evaluation follows that popup's show and hide events (with
/// <see cref="showJustOnce"/>, only its first showing counts).
/// </summary>
public class EvaluatePopupShown : EvaluateComplexEvaluator
{
    public GameObject? Popup;
    public bool showJustOnce = true;

    private bool shown;

    // The in-game state subscribed to, so that a later reset of it does not strand the handlers.
    private ControlsInGame? watched;
    private readonly Action<GameObject> onShowPopup;
    private readonly Action<GameObject> onHidePopup;

    public EvaluatePopupShown()
    {
        onShowPopup = OnShowPopup;
        onHidePopup = OnHidePopup;
    }

    public override void StartEvaluating()
    {
        Unwatch();
        watched = App.Controls.Main.Game.InGame;
        watched.onShowPopup += onShowPopup;
        watched.onHidePopup += onHidePopup;
        base.StartEvaluating();
    }

    public override void StopEvaluating()
    {
        Unwatch();
        base.StopEvaluating();
    }

    protected override void OnTrue()
    {
        if (Popup is not null)
        {
            App.Controls.Main.Game.InGame.ShowPopup(Popup);
        }
    }

    protected override void OnFalse()
    {
        if (Popup is not null)
        {
            App.Controls.Main.Game.InGame.HidePopup(Popup);
        }
    }

    protected void OnShowPopup(GameObject popup)
    {
        if ((showJustOnce && shown) || !ReferenceEquals(popup, Popup))
        {
            return;
        }
        shown = true;
        evaluation.SetTrue();
    }

    protected void OnHidePopup(GameObject popup)
    {
        if (ReferenceEquals(popup, Popup))
        {
            evaluation.SetFalse();
        }
    }

    private void Unwatch()
    {
        if (watched is not null)
        {
            watched.onShowPopup -= onShowPopup;
            watched.onHidePopup -= onHidePopup;
            watched = null;
        }
    }
}
