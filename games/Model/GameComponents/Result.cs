using Vanto.Games.Data.Games;

namespace Vanto.Games.Data.Games.GameComponents;

/// <summary>A piece that carries a number a player may spend on a move (a die's points, bonus steps).</summary>
public class Result : GameComponent
{
    [NonSerialized]
    private int value;

    public Result()
    {
    }

    public Result(string? id) : base(id)
    {
    }

    public Result(string? id, Player? player) : base(id, player)
    {
    }

    public virtual int Value
    {
        get => value;
        set => this.value = value;
    }

    public override object CreateInstance() => new Result();

    public override void CloneValuesTo(object obj, Dictionary<object, object> references)
    {
        if (obj is not Result copy)
            return;
        base.CloneValuesTo(obj, references);
        copy.value = value;
    }
}
