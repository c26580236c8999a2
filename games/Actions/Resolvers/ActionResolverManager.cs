using Vanto.Games.Actions;
using Vanto.Games.Net;
using Vanto.Managers;

namespace Vanto.Games.Managers;

/// <summary>
/// Hands each action to the first registered resolver whose type accepts it, in registration order, so
/// a resolver of a base type hides one registered later for a derived type. Filled once while the
/// pipeline is built and only read afterwards, so it takes no lock.
/// </summary>
public class ActionResolverManager : Manager
{
    private readonly OrderedDictionary<Type, ActionResolver> resolvers;

    public ActionResolverManager()
    {
        resolvers = new OrderedDictionary<Type, ActionResolver>();
    }

    /// <summary>A second resolver for a type already registered is refused and the table stays as it was.</summary>
    public void Add(ActionResolver resolver)
    {
        ArgumentNullException.ThrowIfNull(resolver);
        resolvers.Add(resolver.ActionType, resolver);
    }

    /// <summary>An action that no resolver accepts is ignored; a resolver's failure reaches the caller unchanged.</summary>
    public void Resolve(IAction action, IClientSocket? client)
    {
        ArgumentNullException.ThrowIfNull(action);
        Type type = action.GetType();
        foreach (KeyValuePair<Type, ActionResolver> entry in resolvers)
        {
            if (entry.Key.IsAssignableFrom(type))
            {
                entry.Value.Resolve(action, client);
                return;
            }
        }
    }
}
