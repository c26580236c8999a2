using Cuadrol.Client.State;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>True once a user search has been done (cleared by a section change).</summary>
public class EvaluateUserSearchDone : StateConditionEvaluator<ControlsSocial>
{
    protected override ControlsSocial? Find() => App.Controls.Main.User.Social;

    protected override void Follow(ControlsSocial state, Action handler, bool follow)
    {
        if (follow)
        {
            state.onSetSearchDone += handler;
        }
        else
        {
            state.onSetSearchDone -= handler;
        }
    }

    protected override bool Holds(ControlsSocial state) => state.SearchDone;
}
