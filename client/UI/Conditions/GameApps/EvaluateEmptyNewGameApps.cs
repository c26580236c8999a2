using Cuadrol.Client.UI.Bindings;
using Vanto.Games.Data.Games;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>
/// True while no game app of the chosen kind is new: it counts the ids of the new ones when it starts,
/// drops one when it is focused or leaves the catalogue, adds one that joins the catalogue new; stopping
/// empties the list. An app's kind is read each time it is seen.
/// </summary>
public class EvaluateEmptyNewGameApps : ConditionEvaluator
{
    public enum GameAppStates
    {
        All = 0,
        Released = 1,
        Incoming = 2,
    }

    public GameAppStates gameAppStates = GameAppStates.Released;

    [NonSerialized] public List<string> newGameApps = new();

    private readonly NewGameApps tracker;

    public EvaluateEmptyNewGameApps()
    {
        tracker = new NewGameApps(newGameApps, Passes, Evaluate);
    }

    protected override void Subscribe() => tracker.Start();

    protected override void Unsubscribe()
    {
        tracker.Stop();
        newGameApps.Clear();
    }

    public override void Evaluate() => evaluation.Set(newGameApps.Count == 0);

    private bool Passes(GameApp app) => gameAppStates switch
    {
        GameAppStates.All => true,
        GameAppStates.Released => app.Released,
        GameAppStates.Incoming => !app.Released,
        _ => false,
    };
}
