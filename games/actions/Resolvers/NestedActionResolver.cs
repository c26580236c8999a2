using Vanto.Games.Actions;
using Vanto.Games.Net;

namespace Vanto.Games.Managers.ActionResolvers;

/// <summary>
/// Resolves the members of a batch one by one through the same dispatch. A failing member stops the
/// batch: the members before it stay applied, the ones after it are not applied.
/// </summary>
public class NestedActionResolver : ActionResolver<NestedAction>
{
    private readonly ActionResolverManager actionResolverManager;

    public NestedActionResolver(ActionResolverManager actionResolverManager)
    {
        ArgumentNullException.ThrowIfNull(actionResolverManager);
        this.actionResolverManager = actionResolverManager;
    }

    public override void Resolve(NestedAction action, IClientSocket? client)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (action.Actions == null)
        {
            return;
        }
        // A copy, so a member that changes the batch cannot upset the walk.
        foreach (IAction inner in action.Actions.ToArray())
        {
            actionResolverManager.Resolve(inner, client);
        }
    }
}
