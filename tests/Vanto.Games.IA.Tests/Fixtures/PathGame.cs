using Vanto.Games.Actions.GlobalActions;
using Vanto.Games.Data.Games;

namespace Vanto.Games.IA.Tests.Fixtures;

/// <summary>
/// A made-up game for the search: its state is the list of step labels played so far, and a script says
/// which steps (label and player) can follow a path and when the game is over. Labels are short texts
/// such as "a" or "b"; a path reads "ab" for "a" then "b".
/// </summary>
public sealed class PathScript
{
    public Func<string, IEnumerable<(int Player, string Label)>> Moves { get; init; } = _ => [];

    public Func<string, bool> Finished { get; init; } = _ => false;

    /// <summary>Every path may go on with these steps of one player, for ever.</summary>
    public static PathScript Endless(int player, params string[] labels) =>
        new() { Moves = _ => labels.Select(label => (player, label)) };

    /// <summary>A fixed tree: the steps after each path, written as path => "player:label player:label".</summary>
    public static PathScript Tree(Dictionary<string, string> steps, params string[] finished) => new()
    {
        Moves = path => steps.TryGetValue(path, out var text)
            ? text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Parse)
            : [],
        Finished = path => finished.Contains(path),
    };

    private static (int, string) Parse(string step)
    {
        var parts = step.Split(':');
        return (int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), parts[1]);
    }
}

public sealed class PathSettings : GameSettings
{
    public PathSettings(PathScript script)
    {
        Script = script;
    }

    public PathScript Script { get; }

    public override GameRule Rules { get; set; }

    public override GameData CreateGameData(int gameId, IEnumerable<GameTeam> teams) => new PathData(gameId, this);
}

public sealed class PathData : GameData<PathSettings>
{
    private PathData()
    {
    }

    public PathData(int gameId, PathSettings settings) : base(gameId, settings)
    {
    }

    public string Path { get; set; } = "";

    /// <summary>How many copies of this state were made, and disposed, over its copies' copies too.</summary>
    public Counts Copies { get; private set; } = new();

    public override void StartGame()
    {
    }

    public override void PauseGame()
    {
    }

    public override void ResumeGame()
    {
    }

    public override object CreateInstance() => new PathData();

    public override void CloneValuesTo(object obj, Dictionary<object, object> references)
    {
        base.CloneValuesTo(obj, references);
        var copy = (PathData)obj;
        copy.Path = Path;
        copy.Copies = Copies;
        Copies.Made++;
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing && IsCloned)
        {
            Copies.Disposed++;
        }
        base.Dispose(disposing);
    }

    public sealed class Counts
    {
        public int Made { get; set; }

        public int Disposed { get; set; }
    }
}

/// <summary>One step of the made-up game: appends its label; it may be told to fail when executed on a copy.</summary>
public sealed class Step : GameDataAction<PathData>
{
    private Step()
    {
    }

    public Step(int userId, string label, int gameId = 1) : base(userId, gameId)
    {
        Label = label;
    }

    public string Label { get; private set; } = "";

    public bool FailOnCopies { get; init; }

    public override void OnExecute(PathData? data, long delayTicks)
    {
        if (FailOnCopies && data!.IsCloned)
        {
            throw new InvalidOperationException("step " + Label + " failed");
        }
        data!.Path += Label;
        if (data.Settings!.Script.Finished(data.Path))
        {
            data.IsFinished = true;
        }
    }

    public override void CheckIfCanExecute(PathData? data)
    {
    }

    public override void SyncData(long delayTicks)
    {
    }

    public override void OnRollBack()
    {
    }

    public override string ToString() => ClientId + ":" + Label;
}

/// <summary>Scores a step by its label for any evaluated player, from a table (0 for labels not in it).</summary>
public sealed class LabelScore(Func<string, int, float> score) : IACriterial
{
    public float Weight => 1;

    public float Evaluate(GameData? previousData, GameData? posteriorData, IGameDataAction? action, int playerId) =>
        action is Step step ? score(step.Label, playerId) : 0;
}

/// <summary>A generator that always draws the same float and remembers the bounds it was asked for.</summary>
public sealed class FixedDraw(float value) : Vanto.Games.Data.Random(1)
{
    public List<float> Bounds { get; } = [];

    public override float Next(float maxValue)
    {
        Bounds.Add(maxValue);
        return value;
    }
}
