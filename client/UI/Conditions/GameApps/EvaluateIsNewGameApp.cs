using Cuadrol.Client.Services;
using Cuadrol.Client.State;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>
/// True while the bound game app is new to this device (never this app itself). Focusing an app marks it
/// seen before this condition re-tests, since the seen-apps memory follows the focus from start-up.
/// </summary>
public class EvaluateIsNewGameApp : GameAppConditionEvaluator
{
    [NonSerialized] private ControlsGame? watched;

    protected override void Subscribe()
    {
        watched = App.Controls.Main.Game;
        watched.onSetFocusedGameApp += EvaluateHandler;
    }

    protected override void Unsubscribe()
    {
        watched!.onSetFocusedGameApp -= EvaluateHandler;
        watched = null;
    }

    public override void Evaluate() => evaluation.Set(ManagerOldGameApps.Instance?.IsNew(GameApp) ?? false);
}
