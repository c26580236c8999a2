/*
 * Adds to a model object the typed id that keys its store.
 */
namespace Vanto.Games.Data;

public interface IModelObject<out T> : IModelObject
{
    T Id { get; }
}
