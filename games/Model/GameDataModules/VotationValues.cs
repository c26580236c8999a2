namespace Vanto.Games.Data.Games.GameDataModules;

/// <summary>A votation's live state: the time left, who still has to vote, the next allowed start.</summary>
public class VotationValues : IGameDataModuleValues
{
    internal double remainingMiliseconds;
    internal List<int> mustVotePlayers;
    internal long? nextVotationTimeTicks;

    public VotationValues()
    {
        mustVotePlayers = new List<int>();
    }

    public double RemainingMiliseconds
    {
        get => remainingMiliseconds;
        set => remainingMiliseconds = value;
    }

    public IList<int> MustVotePlayers => mustVotePlayers;

    public long? NextVotationTimeTicks
    {
        get => nextVotationTimeTicks;
        set => nextVotationTimeTicks = value;
    }
}
