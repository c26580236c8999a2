namespace Vanto.Games.Data.Users.Honor;

public static class HonorCategoryExtensions
{
    private static readonly Dictionary<HonorCategory, float> RequiredValues = new()
    {
        [HonorCategory.DisHonorable] = -1f,
        [HonorCategory.Neutral] = -0.25f,
        [HonorCategory.Honorable] = 0.25f,
    };

    // The thresholds in category order, for the category and progress walks.
    internal static readonly float[] Thresholds = BuildThresholds();

    private static float[] BuildThresholds()
    {
        var thresholds = new float[(int)HonorCategory.Honorable + 1];
        foreach (var (category, required) in RequiredValues)
            thresholds[(int)category] = required;
        return thresholds;
    }

    /// <summary>The lowest honour of the category; a value outside the enumeration has none.</summary>
    public static float RequiredValue(this HonorCategory category) => RequiredValues[category];

    public static long RewardBonus(this HonorCategory category) => (long)category * 250;

    /// <summary>The category one higher; none above the last.</summary>
    public static HonorCategory? Next(this HonorCategory category)
        => category >= HonorCategory.DisHonorable && category < HonorCategory.Honorable ? category + 1 : null;

    /// <summary>The category one lower; none below the first.</summary>
    public static HonorCategory? Previous(this HonorCategory category)
        => category > HonorCategory.DisHonorable && category <= HonorCategory.Honorable ? category - 1 : null;

    /// <summary>The last category, in order, whose required honour is at most the given value.</summary>
    internal static HonorCategory Of(float honor) => (HonorCategory)CategoryMath.Category(honor, Thresholds);
}
