namespace Vanto.Games.Data.Users.Honor;

public static class HonorCategoryExtensions
{
    private static readonly Dictionary<HonorCategory, float> RequiredValues = new()
    {
        [HonorCategory.DisHonorable] = -1f,
        [HonorCategory.Neutral] = -0.25f,
        [HonorCategory.Honorable] = 0.25f,
    };

    /// <summary>The lowest honour of the category; a value outside the enumeration has none.</summary>
    public static float RequiredValue(this HonorCategory category) => RequiredValues[category];

    public static long RewardBonus(this HonorCategory category) => (long)category * 250;

    /// <summary>The last category, in order, whose required honour is at most the given value.</summary>
    internal static HonorCategory Of(float honor)
    {
        HonorCategory result = HonorCategory.DisHonorable;
        for (HonorCategory category = HonorCategory.DisHonorable; category <= HonorCategory.Honorable; category++)
        {
            if (honor < category.RequiredValue())
            {
                break;
            }
            result = category;
        }
        return result;
    }
}
