/*
 * Shows the length of a feat list that a RewardableFeats tracker shares with this label and
 * reports on through UpdateLabel.
 */
using Cuadrol.Client.State;
using Engine;
using Vanto.Games.Data.Users.Feats;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>The number of the client's feats of <see cref="validTypes"/> whose reward can be collected, on the toolkit label.</summary>
public class UILabelRewardableFeats : Component
{
    public List<FeatType> validTypes = [FeatType.Achievement, FeatType.Event, FeatType.Mission, FeatType.Tutorial];

    [NonSerialized] public UserFeats? userFeats;

    /// <summary>
    /// The tracker receives this very instance in Start, so replacing the list later would cut the
    /// label off from it.
    /// </summary>
    [NonSerialized] public List<Feat> rewardableFeats = new();

    [NonSerialized] private readonly LabelView label = new();
    [NonSerialized] private RewardableFeats? feats;

    protected override void Start()
    {
        userFeats = App.User?.Get<UserFeats>();
        if (userFeats is null)
        {
            return;
        }
        // The lambda reads validTypes at each call, so a list assigned later is seen too.
        feats = new RewardableFeats(userFeats, rewardableFeats, () => validTypes, UpdateLabel);
        feats.Start();
        UpdateLabel();
    }

    protected override void OnDestroy() => feats?.Stop();

    /// <summary>
    /// Does nothing while there is no tracker, as when the user has no feats data.
    /// </summary>
    public void CheckFeat(Feat feat) => feats?.CheckFeat(feat);

    public void UpdateLabel() => label.ToolkitText(this, LabelView.Number(rewardableFeats.Count));
}
