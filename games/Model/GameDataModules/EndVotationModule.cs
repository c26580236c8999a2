/*
 * Runs on the votation logic of its base class and adds no rules; it supplies only its own values
 * type and the instance that cloning fills.
 */
namespace Vanto.Games.Data.Games.GameDataModules;

/// <summary>The vote to end a running game early.</summary>
public class EndVotationModule : VotationModule<EndVotationModule.EndVotationValues>
{
    public EndVotationModule()
    {
    }

    public EndVotationModule(int secondsToVote, int secondsBetweenVotations, PlayersModule playerModule)
        : base(secondsToVote, secondsBetweenVotations, playerModule)
    {
    }

    public override object CreateInstance() => new EndVotationModule();

    public class EndVotationValues : VotationValues
    {
    }
}
