using System.Numerics;

namespace Vanto.Games.Data.Users;

/// <summary>
/// The category of a value among ascending thresholds and the progress within it: the category number
/// plus the fraction reached towards the next threshold.
/// </summary>
internal static class CategoryMath
{
    /// <summary>The highest index whose threshold is at most the value; 0 below every threshold.</summary>
    public static int Category<T>(T value, T[] thresholds) where T : INumber<T>
    {
        var result = 0;
        for (var i = 0; i < thresholds.Length; i++)
        {
            if (value < thresholds[i])
                break;
            result = i;
        }
        return result;
    }

    // Differences are taken in the value's own type (whole numbers stay exact) and only then made floats.
    public static float Progress<T>(T value, T[] thresholds) where T : INumber<T>
    {
        var category = Category(value, thresholds);
        if (category == thresholds.Length - 1)
            return category;
        var low = thresholds[category];
        var high = thresholds[category + 1];
        return category + float.CreateTruncating(value - low) / float.CreateTruncating(high - low);
    }
}
