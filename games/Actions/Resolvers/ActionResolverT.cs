/*
 * Joins the untyped dispatch to a typed overload: ActionType supplies the registration key, and
 * the untyped Resolve casts the action before passing it on.
 */
using Vanto.Games.Actions;
using Vanto.Games.Net;

namespace Vanto.Games.Managers;

public abstract class ActionResolver<A> : ActionResolver where A : IAction
{
    public override Type ActionType => typeof(A);

    public override void Resolve(IAction action, IClientSocket? client)
    {
        // A null action fails this test as well and raises the same exception as a wrong type.
        if (action is not A typed)
        {
            throw new ActionException("Action resolving error. Incorrect action type.");
        }
        Resolve(typed, client);
    }

    public abstract void Resolve(A action, IClientSocket? client);
}
