using Cuadrol.Client.State;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Users.GameSearch;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>
/// True while the client's game search holds no game. The search is looked up once the client's user
/// has it and kept for the component's life.
/// </summary>
public class EvaluateEmptyGameSearch : StateConditionEvaluator<UserGameSearch>
{
    [NonSerialized] public UserGameSearch? clientSearch;

    private readonly Action<Game> onGame;

    public EvaluateEmptyGameSearch()
    {
        onGame = OnGame;
    }

    protected override UserGameSearch? Find() => clientSearch ??= App.User?.Get<UserGameSearch>();

    protected override void Follow(UserGameSearch state, Action handler, bool follow)
    {
        if (follow)
        {
            state.onAddGame += onGame;
            state.onRemoveGame += onGame;
        }
        else
        {
            state.onAddGame -= onGame;
            state.onRemoveGame -= onGame;
        }
    }

    protected override bool Holds(UserGameSearch state) => state.GameCount == 0;

    private void OnGame(Game game) => Evaluate();
}
