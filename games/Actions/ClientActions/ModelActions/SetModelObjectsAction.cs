using Vanto.Games.Data;
using Vanto.Games.Managers;

namespace Vanto.Games.Actions.ClientActions.ModelActions;

/// <summary>
/// Stores or merges objects into their stores, one after the other: each takes its references first,
/// so an object may refer to an earlier one of the same list. A failing object stops the list; the
/// ones before it stay stored.
/// </summary>
public class SetModelObjectsAction : ClientModelAction
{
    private List<IModelObject>? objs;

    private SetModelObjectsAction()
    {
    }

    public SetModelObjectsAction(params IModelObject[] objs)
    {
        ArgumentNullException.ThrowIfNull(objs);
        this.objs = [.. objs];
    }

    /// <summary>The list itself.</summary>
    public List<IModelObject>? Objects => objs;

    public override void Execute(ModelManager modelManager)
    {
        ArgumentNullException.ThrowIfNull(modelManager);
        if (objs == null)
        {
            return;
        }
        foreach (IModelObject obj in objs)
        {
            obj.GetModelReferences(modelManager);
            obj.SetToModel(modelManager);
        }
    }
}
