/*
 * Runs a votation by keeping the ids of the players who still owe a vote, a countdown for the vote
 * and the earliest moment of the next one. StartVotation fills the list and starts the countdown;
 * AcceptVotation takes one id off, and the last acceptance drops the countdown, while a single
 * CancelVotation empties the whole list. CanVotationStart reads the list and the next allowed
 * moment, so callers ask it before StartVotation, which does not check. FillGameDataValues and
 * SetGameDataValues carry the same state out and back in.
 */
using Engine;
using Timer = Vanto.Timers.Timer;

namespace Vanto.Games.Data.Games.GameDataModules;

/// <summary>
/// A vote among players with a time limit and a minimum time between votes. It takes no lock of its
/// own: the in-game vote action changes it under the resolver's locks. A copy starts no timer, sets no
/// next-vote time and raises no start.
/// </summary>
public abstract class VotationModule<V> : GameDataModule where V : VotationValues, new()
{
    protected bool isCloned;
    protected Timer? timer;
    protected List<int> mustVotePlayers;
    /// <summary>
    /// Null means no wait applies, as before the first start.
    /// </summary>
    protected DateTime? nextVotationTime;
    protected int secondsBetweenVotations;
    protected int secondsToVote;
    protected PlayersModule? playerModule;

    public event Action? OnVotationStarted;

    public event Action<Player>? OnVotationAccepted;

    public event Action<Player>? OnVotationCancelled;

    public event Action? OnVotationTimeEnded;

    protected VotationModule()
    {
        mustVotePlayers = new List<int>();
    }

    protected VotationModule(int secondsToVote, int secondsBetweenVotations, PlayersModule playerModule)
        : this()
    {
        this.secondsToVote = secondsToVote;
        this.secondsBetweenVotations = secondsBetweenVotations;
        this.playerModule = playerModule;
    }

    /// <summary>The players who still have to vote, resolved through the players module when read.</summary>
    public IList<Player> MustVotePlayers
    {
        get
        {
            // The parameterless constructor leaves the players module null, so reading this list
            // needs the other constructor; votes themselves work on ids and do not need it.
            PlayersModule players = playerModule ?? throw new InvalidOperationException("The votation has no players module");
            var result = new List<Player>(mustVotePlayers.Count);
            foreach (int id in mustVotePlayers)
            {
                result.Add(players.GetPlayer(id));
            }
            return result;
        }
    }

    public DateTime? NextVotationTime => nextVotationTime;

    public void StartVotation(IEnumerable<Player> players)
    {
        SetVotingPlayers(players);
        if (isCloned)
        {
            return;
        }
        // The wait counts from the start of the vote, not from its end: with 60 seconds between
        // votations, a vote started at 12:00:00 allows the next from 12:01:00, even if it ended at
        // 12:00:10.
        nextVotationTime = LocalClock.Now.AddSeconds(secondsBetweenVotations);
        OnVotationStarted?.Invoke();
        // The list and the elapsed timer stay when the time ends: the in-game actions end the vote.
        ReplaceTimer(secondsToVote * 1000.0, () => OnVotationTimeEnded?.Invoke());
    }

    public void SetVotingPlayers(IEnumerable<Player> players)
    {
        ArgumentNullException.ThrowIfNull(players);
        var ids = new List<int>();
        foreach (Player player in players)
        {
            ids.Add(player.Id);
        }
        // The new list replaces the old one only after the enumeration succeeds, so a failure
        // midway leaves the previous voters in place.
        mustVotePlayers = ids;
    }

    /// <summary>
    /// Returns false for a player who owes no vote, so a second acceptance changes nothing and
    /// raises nothing.
    /// </summary>
    public bool AcceptVotation(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (!mustVotePlayers.Remove(player.Id))
        {
            return false;
        }
        OnVotationAccepted?.Invoke(player);
        // Counted after the handlers have run: if one of them starts a new votation, the list is
        // filled again and the new countdown is kept.
        if (mustVotePlayers.Count == 0 && !isCloned)
        {
            DropTimer();
        }
        return true;
    }

    /// <summary>
    /// One refusal ends the vote for all, but only a player who still owes a vote can refuse; after
    /// accepting, the answer is false.
    /// </summary>
    public bool CancelVotation(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (!mustVotePlayers.Contains(player.Id))
        {
            return false;
        }
        EmptyVotes();
        OnVotationCancelled?.Invoke(player);
        return true;
    }

    public virtual bool CanVotationStart()
    {
        if (mustVotePlayers.Count > 0)
        {
            return false;
        }
        // A votation may start at the exact moment stored, and at once when none is stored.
        return nextVotationTime is not { } next || next <= LocalClock.Now;
    }

    public bool MustVote(int playerId) => mustVotePlayers.Contains(playerId);

    public bool MustVote(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        return MustVote(player.Id);
    }

    public override void FillGameDataValues(GameDataValues values)
    {
        ArgumentNullException.ThrowIfNull(values);
        var entry = new V
        {
            RemainingMiliseconds = timer?.RemainingMiliseconds ?? 0,
            NextVotationTimeTicks = nextVotationTime?.Ticks,
        };
        // The ids are copied, so later votes do not alter the values already handed out.
        entry.mustVotePlayers.AddRange(mustVotePlayers);
        values.Add(entry);
    }

    /// <summary>Restores a votation in progress; when its restored time ends, the votes are emptied.</summary>
    public override void SetGameDataValues(GameDataValues values)
    {
        ArgumentNullException.ThrowIfNull(values);
        V? entry = values.Get<V>();
        if (entry == null)
        {
            return;
        }
        // Dropped before the list is looked at, so that no earlier countdown keeps running when
        // the received list is empty.
        DropTimer();
        mustVotePlayers = new List<int>(entry.mustVotePlayers);
        if (mustVotePlayers.Count > 0)
        {
            ReplaceTimer(entry.remainingMiliseconds, () =>
            {
                EmptyVotes();
                OnVotationTimeEnded?.Invoke();
            });
        }
        // The ticks are read as local time, matching the LocalClock moment they are compared with
        // in CanVotationStart.
        nextVotationTime = entry.nextVotationTimeTicks is { } ticks ? new DateTime(ticks, DateTimeKind.Local) : null;
    }

    public override void CloneValuesTo(object obj, Dictionary<object, object> references)
    {
        if (obj is not VotationModule<V> copy)
        {
            return;
        }
        base.CloneValuesTo(obj, references);
        copy.isCloned = true;
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            timer?.Dispose();
        }
    }

    private void EmptyVotes()
    {
        mustVotePlayers.Clear();
        if (!isCloned)
        {
            DropTimer();
        }
    }

    private void DropTimer()
    {
        // Clearing the field makes a repeated drop harmless and lets FillGameDataValues report 0
        // ms left.
        timer?.Dispose();
        timer = null;
    }

    private void ReplaceTimer(double miliseconds, Action onEnd)
    {
        DropTimer();
        var countdown = new Timer { AutoReset = false, Interval = miliseconds };
        countdown.Elapsed += (_, _) => onEnd();
        // The field is set before the start, so a DropTimer called from the end handler finds this
        // countdown.
        timer = countdown;
        countdown.Start();
    }
}
