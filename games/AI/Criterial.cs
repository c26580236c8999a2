using Vanto.Games.Data.Games;

namespace Vanto.Games.IA;

/// <summary>A criterion with a fixed weight: its raw score times the weight.</summary>
public abstract class Criterial : IACriterial
{
    private readonly float weight;

    protected Criterial(float weight)
    {
        this.weight = weight;
    }

    public virtual float Weight => weight;

    public virtual float Evaluate(GameData? previousData, GameData? posteriorData, IGameDataAction? action, int playerId) =>
        (float)(EvaluateCriterial(previousData, posteriorData, action, playerId) * Weight);

    /// <summary>The raw score, before the weight.</summary>
    protected abstract float EvaluateCriterial(GameData? previousData, GameData? posteriorData, IGameDataAction? action,
        int playerId);
}

/// <summary>A criterion of one board game: both states arrive as the game's data class, or as none when they are not.</summary>
public abstract class Criterial<T> : Criterial where T : GameData
{
    protected Criterial(float weight) : base(weight)
    {
    }

    protected sealed override float EvaluateCriterial(GameData? previousData, GameData? posteriorData,
        IGameDataAction? action, int playerId) =>
        EvaluateCriterial(previousData as T, posteriorData as T, action, playerId);

    protected abstract float EvaluateCriterial(T? previousData, T? posteriorData, IGameDataAction? action, int playerId);
}
