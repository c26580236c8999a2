/*
 * Holds the key of a text and adds or removes the object in the WordModel of a given ModelManager.
 */
using Vanto.Games.Managers;

namespace Vanto.Games.Data.Words;

/// <summary>A localised text, kept in the word store under its key.</summary>
public class Word : IModelObject<string>
{
    protected string key;

    public Word()
    {
        key = string.Empty;
    }

    /// <summary>
    /// RemoveFromModel uses the key as it is at that moment, so changing it after SetToModel
    /// changes which entry is removed.
    /// </summary>
    public string Id
    {
        get => key;
        set => key = value;
    }

    public virtual void SetToModel(ModelManager modelManager)
    {
        ArgumentNullException.ThrowIfNull(modelManager);
        modelManager.Get<WordModel>().Add(this);
    }

    public virtual void RemoveFromModel(ModelManager modelManager)
    {
        ArgumentNullException.ThrowIfNull(modelManager);
        modelManager.Get<WordModel>().Remove(key);
    }

    public virtual void GetModelReferences(ModelManager modelManager)
    {
    }
}
