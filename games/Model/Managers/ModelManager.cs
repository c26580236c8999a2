using Vanto.Games.Data;
using Vanto.Managers;

namespace Vanto.Games.Managers;

/// <summary>One store per store type, made on first use, for the life of one connection.</summary>
public class ModelManager : Manager
{
    // The dictionary is the lock; Get registers a new store through AddModel while holding it.
    private readonly Dictionary<Type, IModel> models;

    public ModelManager()
    {
        models = new Dictionary<Type, IModel>();
    }

    public T Get<T>() where T : class, IModel, new()
    {
        lock (models)
        {
            if (!models.TryGetValue(typeof(T), out IModel? model))
            {
                model = new T();
                AddModel(model);
            }
            return (T)model;
        }
    }

    public bool AddModel(IModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        lock (models)
        {
            return models.TryAdd(model.GetType(), model);
        }
    }

    public bool RemoveModel<T>() where T : IModel
    {
        lock (models)
        {
            return models.Remove(typeof(T));
        }
    }

    public void ClearModels()
    {
        lock (models)
        {
            foreach (IModel model in models.Values)
            {
                model.Clear();
            }
        }
    }
}
