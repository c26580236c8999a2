using Vanto.Games.Managers;

namespace Vanto.Games.Data;

/// <summary>An entity that travels in model actions and knows how to enter and leave its store.</summary>
public interface IModelObject
{
    void SetToModel(ModelManager modelManager);

    void RemoveFromModel(ModelManager modelManager);

    void GetModelReferences(ModelManager modelManager);
}
