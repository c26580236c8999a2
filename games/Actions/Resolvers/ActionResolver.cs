using Vanto.Games.Actions;
using Vanto.Games.Net;

namespace Vanto.Games.Managers;

/// <summary>Applies one family of actions to the models. Holds no state of its own.</summary>
public abstract class ActionResolver
{
    /// <summary>The actions this resolver takes: this type and everything assignable to it.</summary>
    public abstract Type ActionType { get; }

    /// <summary>The client passes no connection; only a server reads it.</summary>
    public abstract void Resolve(IAction action, IClientSocket? client);
}
