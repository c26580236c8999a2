using Vanto.Games.Data.Games;
using static System.FormattableString;
using Random = Vanto.Games.Data.Random;

namespace Vanto.Games.Data.Games.GameComponents;

/// <summary>
/// A result that rolls with the game's shared generator, so every replica that replays the same actions
/// rolls the same numbers.
/// </summary>
public class Dice : Result
{
    [NonSerialized]
    private int faces = 6;
    [NonSerialized]
    private Random? random;

    public event Action? onRoll;

    public Dice()
    {
    }

    public Dice(string? id) : base(id)
    {
    }

    public Dice(string? id, Player? player) : base(id, player)
    {
    }

    public int Faces
    {
        get => faces;
        set => faces = value;
    }

    public Random? Random
    {
        get => random;
        set => random = value;
    }

    public void Roll()
    {
        if (random == null)
            throw new InvalidOperationException(Invariant($"Dice {Id} has no random generator to roll with"));
        Value = random.Next(faces) + 1;
        onRoll?.Invoke();
    }

    public override object CreateInstance() => new Dice();

    public override void CloneValuesTo(object obj, Dictionary<object, object> references)
    {
        if (obj is not Dice copy)
            return;
        base.CloneValuesTo(obj, references);
        copy.faces = faces;
        // Dice that share one generator share one copy of it, so the copies roll the same sequence.
        copy.random = random == null ? null : (Random)random.Clone(references);
    }
}
