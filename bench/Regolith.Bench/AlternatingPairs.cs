namespace Regolith.Bench;

/// <summary>The median frame of each side and the median and worst of the pairs' ratios, measured over bound.</summary>
internal readonly record struct Comparison(double Measured, double Bound, double Ratio, double WorstRatio);

/// <summary>
/// Compares a measured frame with its bound in pairs of runs, the two taking turns frame by frame (and swapping
/// which goes first), so that whatever else the machine does falls on both sides alike; each side's figure in a
/// pair is its median frame.
/// </summary>
internal static class AlternatingPairs
{
    public static Comparison Run(int pairs, int frames, Func<double> measured, Func<double> bound)
    {
        var measuredMedians = new double[pairs];
        var boundMedians = new double[pairs];
        var ratios = new double[pairs];
        var measuredTimes = new double[frames];
        var boundTimes = new double[frames];
        for (var p = 0; p < pairs; p++)
        {
            for (var i = 0; i < frames; i++)
            {
                if ((i + p) % 2 == 0)
                {
                    measuredTimes[i] = measured();
                    boundTimes[i] = bound();
                }
                else
                {
                    boundTimes[i] = bound();
                    measuredTimes[i] = measured();
                }
            }
            measuredMedians[p] = MedianOf(measuredTimes);
            boundMedians[p] = MedianOf(boundTimes);
            ratios[p] = measuredMedians[p] / boundMedians[p];
        }
        return new Comparison(MedianOf(measuredMedians), MedianOf(boundMedians), MedianOf(ratios), ratios.Max());
    }

    private static double MedianOf(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        var n = sorted.Length;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }
}
