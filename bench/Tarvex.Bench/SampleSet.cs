/*
 * Keeps samples in the order added and computes each statistic on demand, giving NaN while there
 * are none.
 */
namespace Tarvex.Bench;

/// <summary>Repeated measurements of one figure; the median is what the table shows.</summary>
internal sealed class SampleSet
{
    private readonly List<double> _values = [];

    public int Count => _values.Count;

    public void Add(double value) => _values.Add(value);

    public double Median
    {
        get
        {
            if (_values.Count == 0)
                return double.NaN;
            // Sorts a copy, so reading the median leaves the stored order alone.
            var sorted = _values.ToArray();
            Array.Sort(sorted);
            var mid = sorted.Length / 2;
            // Three samples give mid 1, the middle one; four give mid 2, so indexes 1 and 2 are
            // averaged.
            return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
        }
    }

    public double Min => _values.Count == 0 ? double.NaN : _values.Min();

    public double Max => _values.Count == 0 ? double.NaN : _values.Max();
}
