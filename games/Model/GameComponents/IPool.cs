/*
 * Contract for taking a T, with null when none is available.
 */
namespace Vanto.Games.Data.Games.GameComponents;

public interface IPool<T> where T : GameComponent
{
    T? Draw { get; }
}
