using System.Globalization;
using Vanto.Games.Actions;
using Vanto.Games.Actions.GlobalActions;

namespace Vanto.GameClients.Tests.Fixtures;

/// <summary>
/// A move of the sequence game: appends its number, legal while the number is not there yet and the
/// sequence is not full. Undoing it checks that its number is the last one, so a rollback out of
/// order fails loudly. <see cref="Refuse"/> makes its check refuse it whatever the state.
/// </summary>
public sealed class PlaceAction : GameDataAction<SequenceData>
{
    private int value;

    private PlaceAction()
    {
    }

    public PlaceAction(int userId, int gameId, int value)
        : base(userId, gameId)
    {
        this.value = value;
    }

    public int Value => value;

    public bool Refuse { get; set; }

    public List<long> Delays { get; } = new();

    public List<long> Syncs { get; } = new();

    private SequenceData? Placed { get; set; }

    public static bool IsLegal(IReadOnlyList<int> sequence, int value) => sequence.Count < SequenceData.Capacity && !sequence.Contains(value);

    public override void CheckIfCanExecute(SequenceData? data)
    {
        if (Refuse || data == null || !IsLegal(data.Numbers, value))
        {
            throw new NotExecutableActionException(string.Format(CultureInfo.InvariantCulture, "{0} cannot be placed", value));
        }
    }

    public override void OnExecute(SequenceData? data, long delayTicks)
    {
        data!.Journal.Add("execute " + value);
        data.Numbers.Add(value);
        Delays.Add(delayTicks);
        Placed = data;
    }

    public override void OnRollBack()
    {
        var values = Placed!.Numbers;
        if (values.Count == 0 || values[^1] != value)
        {
            throw new InvalidOperationException(value + " rolled back out of order: " + string.Join(",", values));
        }

        Placed.Journal.Add("rollback " + value);
        values.RemoveAt(values.Count - 1);
    }

    public override void SyncData(long delayTicks) => Syncs.Add(delayTicks);
}
