/*
 * Adds an on/off switch to the shared votation logic. CanVotationStart needs both the switch and
 * the base class's own conditions, and a copy takes over the switch's state.
 */
namespace Vanto.Games.Data.Games.GameDataModules;

/// <summary>A votation whose starting can be switched off.</summary>
public class DrawVotationModule : VotationModule<DrawVotationModule.DrawVotationValues>
{
    protected bool votationAllowed = true;

    public event Action? OnSetVotationallowed;

    public DrawVotationModule()
    {
    }

    public DrawVotationModule(int secondsToVote, int secondsBetweenVotations, PlayersModule playerModule)
        : base(secondsToVote, secondsBetweenVotations, playerModule)
    {
    }

    public bool VotationAllowed
    {
        get => votationAllowed;
        // The event is raised on every assignment, even when the value stays the same. The setter
        // itself does nothing to a vote already under way.
        set
        {
            votationAllowed = value;
            OnSetVotationallowed?.Invoke();
        }
    }

    /// <summary>
    /// When the switch is off, the base conditions are not evaluated at all.
    /// </summary>
    public override bool CanVotationStart() => votationAllowed && base.CanVotationStart();

    public override object CreateInstance() => new DrawVotationModule();

    public override void CloneValuesTo(object obj, Dictionary<object, object> references)
    {
        if (obj is not DrawVotationModule copy)
        {
            return;
        }
        base.CloneValuesTo(obj, references);
        copy.votationAllowed = votationAllowed;
    }

    public class DrawVotationValues : VotationValues
    {
    }
}
