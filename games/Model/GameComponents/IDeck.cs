/*
 * Sets the contract of an ordered pile that is read and filled at both ends, by index or at
 * random.
 */
namespace Vanto.Games.Data.Games.GameComponents;

public interface IDeck<T> where T : GameComponent
{
    T? TopElement { get; }
    T? BottomElement { get; }
    T? RandomElement { get; }
    T this[int index] { get; }
    void Shuffle();
    bool AddAt(int index, T component);
    bool AddTop(T component);
    bool AddBottom(T component);
    bool AddRandom(T component);
}
