using Cuadrol.Client.State;
using Cuadrol.Client.UI.Bindings;
using Cuadrol.Client.UI.Toolkit;
using Vanto.Games.Data;
using Vanto.Games.Data.Users.Feats;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>True when the bound feat is of <see cref="type"/>; follows nothing.</summary>
public class EvaluateFeatType : FeatConditionEvaluator
{
    public FeatType type = FeatType.Achievement;

    public override void Evaluate() => evaluation.Set(Bound.Type == type);
}

/// <summary>True once every level of the bound feat is collected.</summary>
public class EvaluateFeatCompleted : FeatConditionEvaluator
{
    protected override void Follow(Feat feat) => feat.onSetLevel += OnFeat;

    protected override void Leave(Feat feat) => feat.onSetLevel -= OnFeat;

    public override void Evaluate() => evaluation.Set(Bound.IsCompleted);
}

/// <summary>True once the bound level (counted from 1) of the feat is collected.</summary>
public class EvaluateFeatLevelCompleted : FeatConditionEvaluator
{
    protected override void Follow(Feat feat) => feat.onSetLevel += OnFeat;

    protected override void Leave(Feat feat) => feat.onSetLevel -= OnFeat;

    public override void Evaluate() => evaluation.Set(Bound.Level >= level);
}

/// <summary>True while the bound level is the one in progress (the feat's level plus 1).</summary>
public class EvaluateFeatLevelCurrent : FeatConditionEvaluator
{
    protected override void Follow(Feat feat) => feat.onSetLevel += OnFeat;

    protected override void Leave(Feat feat) => feat.onSetLevel -= OnFeat;

    public override void Evaluate() => evaluation.Set(level == Bound.Level + 1);
}

/// <summary>True while the bound feat's reward can be collected.</summary>
public class EvaluateFeatRewardAvailable : FeatConditionEvaluator
{
    protected override void Follow(Feat feat)
    {
        feat.onSetValue += OnFeat;
        feat.onSetLevel += OnFeat;
    }

    protected override void Leave(Feat feat)
    {
        feat.onSetValue -= OnFeat;
        feat.onSetLevel -= OnFeat;
    }

    public override void Evaluate() => evaluation.Set(Bound.RewardAvailable);
}

/// <summary>True while the feat's next reward is in <see cref="type"/> and above 0.</summary>
public class EvaluateFeatRewardType : FeatConditionEvaluator
{
    public CurrencyType type = CurrencyType.Gold;

    protected override void Follow(Feat feat) => feat.onSetLevel += OnFeat;

    protected override void Leave(Feat feat) => feat.onSetLevel -= OnFeat;

    public override void Evaluate()
    {
        Currency reward = Bound.NextTargetReward;
        evaluation.Set(reward.Type == type && reward.Value > 0);
    }
}

/// <summary>True while no feat of the client of <see cref="validTypes"/> has a reward to collect.</summary>
public class EvaluateEmptyRewardableFeats : ConditionEvaluator
{
    public FeatType[] validTypes = [FeatType.Achievement, FeatType.Event, FeatType.Mission, FeatType.Tutorial];

    [NonSerialized] public UserFeats? clientFeats;

    [NonSerialized] public List<Feat> rewardableFeats = new();

    [NonSerialized] private RewardableFeats? feats;

    protected override void OnDestroy() => StopEvaluating();

    protected override bool IsBound => (clientFeats ??= App.User?.Get<UserFeats>()) is not null;

    protected override void Subscribe()
    {
        feats ??= new RewardableFeats(clientFeats!, rewardableFeats, () => validTypes, Evaluate);
        feats.Start();
    }

    protected override void Unsubscribe() => feats?.Stop();

    public void CheckFeat(Feat feat) => feats?.CheckFeat(feat);

    public override void Evaluate() => evaluation.Set(rewardableFeats.Count == 0);
}

/// <summary>True while the progress animator is in level <see cref="loop"/>: the whole part of its start, then each level it reports.</summary>
public class EvaluateProgressAnimatorLevel : ConditionEvaluator
{
    public UIProgressAnimator? animator;

    public int loop;

    [NonSerialized] private UIProgressAnimator? followed;

    protected override void OnDestroy() => StopEvaluating();

    protected override bool IsBound => animator is not null || followed is not null;

    protected override void Subscribe()
    {
        followed = animator;
        if (followed is not null)
        {
            followed.onSetProgress += OnSetFrom;
            followed.onIncreaseLevel += Evaluate;
            followed.onDecreaseLevel += Evaluate;
        }
    }

    protected override void Unsubscribe()
    {
        if (followed is { } left)
        {
            left.onSetProgress -= OnSetFrom;
            left.onIncreaseLevel -= Evaluate;
            left.onDecreaseLevel -= Evaluate;
            followed = null;
        }
    }

    public void OnSetFrom()
    {
        if (followed is not null)
        {
            Evaluate((int)followed.From);
        }
    }

    public void Evaluate(int level) => evaluation.Set(level == loop);

    public override void Evaluate() => OnSetFrom();
}
