/*
 * Fits the line in two passes: sums about the means give the slope, then the residuals give its
 * error.
 */
namespace Cuadrol.Bench;

/// <summary>A least-squares line through (x, y) points: its slope, the slope's standard error, and the mean of y.</summary>
internal readonly record struct Trend(double Slope, double Error, double Mean)
{
    public static Trend Fit(IReadOnlyList<(double X, double Y)> points)
    {
        int n = points.Count;
        // The error divides by n - 2, so fewer than three points give a flat line with infinite
        // error.
        if (n < 3)
        {
            return new Trend(0, double.PositiveInfinity, n == 0 ? 0 : points.Average(p => p.Y));
        }
        double meanX = points.Average(p => p.X), meanY = points.Average(p => p.Y);
        double sxx = 0, sxy = 0;
        foreach (var (x, y) in points)
        {
            sxx += (x - meanX) * (x - meanX);
            sxy += (x - meanX) * (y - meanY);
        }
        double slope = sxy / sxx;
        double residuals = 0;
        foreach (var (x, y) in points)
        {
            double r = y - meanY - slope * (x - meanX);
            residuals += r * r;
        }
        // For (1,1), (2,2), (3,6): slope 5 / 2 = 2.5, residuals 1.5, error √(1.5 / 1 / 2) ≈ 0.87.
        return new Trend(slope, Math.Sqrt(residuals / (n - 2) / sxx), meanY);
    }
}
