namespace Vanto.Games.Data.Users.Elo;

public static class EloCategoryExtensions
{
    private static readonly Dictionary<EloCategory, int> RequiredValues = new()
    {
        [EloCategory.Bronze1] = 1000,
        [EloCategory.Bronze2] = 1050,
        [EloCategory.Bronze3] = 1100,
        [EloCategory.Silver1] = 1150,
        [EloCategory.Silver2] = 1250,
        [EloCategory.Silver3] = 1350,
        [EloCategory.Gold1] = 1450,
        [EloCategory.Gold2] = 1600,
        [EloCategory.Gold3] = 1750,
    };

    // The thresholds in category order, for the category and progress walks.
    internal static readonly long[] Thresholds = BuildThresholds();

    private static long[] BuildThresholds()
    {
        var thresholds = new long[(int)EloCategory.Gold3 + 1];
        foreach (var (category, required) in RequiredValues)
            thresholds[(int)category] = required;
        return thresholds;
    }

    /// <summary>The lowest rating of the category; a value outside the enumeration has none.</summary>
    public static int RequiredValue(this EloCategory category) => RequiredValues[category];

    public static long RewardBonus(this EloCategory category) => (long)category * 50;

    /// <summary>The category one higher; none above the last.</summary>
    public static EloCategory? Next(this EloCategory category)
        => category >= EloCategory.Bronze1 && category < EloCategory.Gold3 ? category + 1 : null;

    /// <summary>The category one lower; none below the first.</summary>
    public static EloCategory? Previous(this EloCategory category)
        => category > EloCategory.Bronze1 && category <= EloCategory.Gold3 ? category - 1 : null;

    /// <summary>The last category, in order, whose required rating is at most the given rating.</summary>
    internal static EloCategory Of(int rating) => (EloCategory)CategoryMath.Category((long)rating, Thresholds);
}
