using System.Globalization;

namespace Tarvex.Bench;

/// <summary>The machine's load average, so the results say what they were measured under.</summary>
internal static class MachineLoad
{
    /// <summary>The one-minute load average, or NaN where the system does not say.</summary>
    public static double OneMinute()
    {
        try
        {
            var text = File.ReadAllText("/proc/loadavg");
            var end = text.IndexOf(' ', StringComparison.Ordinal);
            return double.Parse(end < 0 ? text : text[..end], CultureInfo.InvariantCulture);
        }
        catch (IOException)
        {
            return double.NaN;
        }
        catch (UnauthorizedAccessException)
        {
            return double.NaN;
        }
    }
}
