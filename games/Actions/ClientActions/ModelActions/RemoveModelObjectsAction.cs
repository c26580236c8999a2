/*
 * Takes objects out of the client's stores by having each one remove itself through the
 * ModelManager; if one throws, the loop ends and the earlier removals are not undone.
 */
using Vanto.Games.Data;
using Vanto.Games.Managers;

namespace Vanto.Games.Actions.ClientActions.ModelActions;

/// <summary>Removes objects from their stores, in list order.</summary>
public class RemoveModelObjectsAction : ClientModelAction
{
    private List<IModelObject>? objs;

    private RemoveModelObjectsAction()
    {
    }

    public RemoveModelObjectsAction(params IModelObject[] objs)
    {
        ArgumentNullException.ThrowIfNull(objs);
        this.objs = [.. objs];
    }

    public List<IModelObject>? Objects => objs;

    public override void Execute(ModelManager modelManager)
    {
        ArgumentNullException.ThrowIfNull(modelManager);
        // The private constructor leaves the list null, which counts as nothing to remove.
        if (objs == null)
        {
            return;
        }
        foreach (IModelObject obj in objs)
        {
            obj.RemoveFromModel(modelManager);
        }
    }
}
