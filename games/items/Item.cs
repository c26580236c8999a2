/*
 * Base for catalogue entries that register themselves in the ItemModel of a given ModelManager and
 * are removed from it by id.
 */
using Vanto.Games.Managers;

namespace Vanto.Games.Data.Items;

/// <summary>An entry of the shop catalogue.</summary>
public abstract class Item : IModelObject<int>
{
    /// <summary>
    /// Has no public setter, so a subclass must set it before RemoveFromModel can name the right
    /// entry.
    /// </summary>
    protected int id;
    protected Currency cost;
    protected double discount;
    protected ItemState state;

    protected Item()
    {
        cost = new Currency();
    }

    public virtual int Id => id;

    public ItemState State => state;

    public Currency Cost => cost;

    public double Discount => discount;

    public virtual void SetToModel(ModelManager modelManager)
    {
        ArgumentNullException.ThrowIfNull(modelManager);
        modelManager.Get<ItemModel>().Add(this);
    }

    public virtual void RemoveFromModel(ModelManager modelManager)
    {
        ArgumentNullException.ThrowIfNull(modelManager);
        modelManager.Get<ItemModel>().Remove(id);
    }

    /// <summary>
    /// Does nothing here; a subclass that refers to other model objects can override it.
    /// </summary>
    public virtual void GetModelReferences(ModelManager modelManager)
    {
    }
}
