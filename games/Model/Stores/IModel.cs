namespace Vanto.Games.Data;

/// <summary>The untyped face of a store, enough for the model manager to count and empty it.</summary>
public interface IModel
{
    int Count { get; }

    void Clear();
}
