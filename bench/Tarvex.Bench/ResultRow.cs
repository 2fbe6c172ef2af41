/*
 * Turns a measured number into display strings for one table row, with a verdict where there is a
 * goal; under a goal, a NaN figure such as the median of an empty SampleSet becomes a dash marked
 * "not measured".
 */
namespace Tarvex.Bench;

/// <summary>One line of the results table.</summary>
internal sealed record ResultRow(string Measure, string Value, string Goal, Verdict Verdict, string Note = "")
{
    public string VerdictText => Verdict switch
    {
        Verdict.Met => "met",
        Verdict.Missed => "MISSED",
        Verdict.NotMeasured => "not measured",
        _ => "",
    };

    /// <summary>A figure where more is better.</summary>
    public static ResultRow AtLeast(string measure, double value, string unit, double goal, string note = "", string format = "0") =>
        new(measure, Show(value, format) + unit, "≥ " + Show(goal, format) + unit, Judge(value, value >= goal), note);

    /// <summary>A figure where less is better.</summary>
    public static ResultRow AtMost(string measure, double value, string unit, double goal, string note = "", string format = "0") =>
        new(measure, Show(value, format) + unit, "≤ " + Show(goal, format) + unit, Judge(value, value <= goal), note);

    public static ResultRow Info(string measure, double value, string unit, string note = "", string format = "0") =>
        new(measure, Show(value, format) + unit, "", Verdict.Info, note);

    public static ResultRow Missing(string measure, string goal, string why) => new(measure, "—", goal, Verdict.NotMeasured, why);

    /// <summary>
    /// NaN compares false with any goal, so it is tested first; otherwise it would read as missed.
    /// The unrounded value is judged: 1000.4 against at most 1000 shows as 1000 in format "0" and
    /// is still missed.
    /// </summary>
    private static Verdict Judge(double value, bool met) => double.IsNaN(value) ? Verdict.NotMeasured : met ? Verdict.Met : Verdict.Missed;

    /// <summary>
    /// The invariant culture keeps the decimal point the same whatever the machine's locale.
    /// </summary>
    private static string Show(double value, string format) =>
        double.IsNaN(value) ? "—" : value.ToString(format, System.Globalization.CultureInfo.InvariantCulture);
}
