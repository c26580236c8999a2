using System.Globalization;
using Vanto.Games.Actions;
using Vanto.Games.Net;
using Vanto.Serialization;

namespace Vanto.Games.Managers.ActionResolvers;

/// <summary>
/// Resolves the members of a batch one by one through the same dispatch. A failing member stops the
/// batch: the members before it stay applied, the ones after it are not applied.
/// <para>
/// A batch is resolved at most once per outermost batch, and batches nest no deeper than the wire
/// reader reads: the reader refuses a batch that holds itself, and this is the second line against one
/// built in code, or against a text that lists one batch twice at every level and so asks for
/// exponentially many resolutions.
/// </para>
/// </summary>
public class NestedActionResolver : ActionResolver<NestedAction>
{
    private readonly ActionResolverManager actionResolverManager;
    private readonly HashSet<NestedAction> resolving = new(ReferenceEqualityComparer.Instance);
    private int depth;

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
        if (depth >= JsonSerializer.MaxDepth)
        {
            throw new UnexpectedActionException(string.Format(CultureInfo.InvariantCulture, "Batch nested deeper than {0} levels", JsonSerializer.MaxDepth));
        }
        if (!resolving.Add(action))
        {
            throw new UnexpectedActionException("Batch occurs twice in one message");
        }
        depth++;
        try
        {
            // A copy, so a member that changes the batch cannot upset the walk.
            foreach (IAction inner in action.Actions.ToArray())
            {
                actionResolverManager.Resolve(inner, client);
            }
        }
        finally
        {
            if (--depth == 0)
            {
                resolving.Clear();
            }
        }
    }
}
