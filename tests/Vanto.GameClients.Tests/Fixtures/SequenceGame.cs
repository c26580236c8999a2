using Vanto.Games.Data.Games;

namespace Vanto.GameClients.Tests.Fixtures;

/// <summary>Settings of a made-up game whose state is a sequence of distinct numbers.</summary>
public sealed class SequenceSettings : GameSettings
{
    private GameRule rules;

    public override GameRule Rules
    {
        get => rules;
        set
        {
            rules = value;
            InvokeOnSetRules();
        }
    }

    public override GameData CreateGameData(int gameId, IEnumerable<GameTeam> teams) => new SequenceData(gameId, this);
}

/// <summary>The sequence; order matters, so a move undone out of turn shows.</summary>
public sealed class SequenceModule : GameDataModule
{
    public List<int> Values { get; private set; } = new();

    public override object CreateInstance() => new SequenceModule();

    public override void CloneValuesTo(object obj, Dictionary<object, object> references)
    {
        if (obj is SequenceModule copy)
        {
            copy.Values = new List<int>(Values);
        }
    }
}

/// <summary>
/// The made-up game's data: the sequence, and a journal of every execution and rollback in the order
/// they happened.
/// </summary>
public sealed class SequenceData : GameData<SequenceSettings>
{
    public const int Capacity = 12;

    public SequenceData()
    {
    }

    public SequenceData(int gameId, SequenceSettings settings)
        : base(gameId, settings)
    {
        Sequence = new SequenceModule();
        Add(Sequence);
    }

    public SequenceModule Sequence { get; private set; } = null!;

    public List<int> Numbers => Sequence.Values;

    public List<string> Journal { get; } = new();

    public override void StartGame()
    {
    }

    public override void PauseGame()
    {
    }

    public override void ResumeGame()
    {
    }

    public override object CreateInstance() => new SequenceData();

    public override void CloneValuesTo(object obj, Dictionary<object, object> references)
    {
        base.CloneValuesTo(obj, references);
        if (obj is SequenceData copy)
        {
            copy.Sequence = copy.Get<SequenceModule>()!;
        }
    }
}
