/*
 * Checks AppSettings.Load against real settings files, damaged and sound. xUnit makes a new
 * instance for each case, so each one writes into its own temporary folder, which the constructor
 * creates and Dispose deletes.
 */
using System.Text;

namespace Tarvex.Tests;

/// <summary>A damaged appsettings.json: one message naming the file and the fault, and the built-in settings.</summary>
public sealed class AppSettingsTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tarvex-settings-" + Guid.NewGuid().ToString("N"));

    public AppSettingsTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The nested text has 5000 opening and 5000 closing braces, so it balances and only its depth
    /// is at fault. The two keys in the last case clash only when case is ignored.
    /// </summary>
    public static TheoryData<string, string> Damaged => new()
    {
        { "not JSON", "Ads: { Fill: never" },
        { "empty", "" },
        { "an array", "[1, 2, 3]" },
        { "nested 5 000 deep", new StringBuilder().Insert(0, "{\"a\":", 5000).Append('1').Append('}', 5000).ToString() },
        { "a duplicate key", """{ "Ads": { "Fill": "Never" }, "ads": { "Fill": "Always" } }""" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_settings_file_is_named_with_its_fault_and_the_built_in_settings_apply(string why, string text)
    {
        var path = Path.Combine(_folder, AppSettings.FileName);
        File.WriteAllText(path, text);

        var settings = AppSettings.Load(_folder);

        Assert.True(settings.Problem != null, why);
        Assert.Contains(path, settings.Problem, StringComparison.Ordinal);
        Assert.Contains("built-in settings", settings.Problem, StringComparison.Ordinal);
        // The duplicate-key text does hold values for this setting, so null shows that nothing
        // from a damaged file is kept.
        Assert.Null(settings.Configuration["Ads:Fill"]);
    }

    [Fact]
    public void A_sound_settings_file_is_read_and_reports_nothing()
    {
        File.WriteAllText(Path.Combine(_folder, AppSettings.FileName), """{ "Ads": { "Fill": "Never" } }""");

        var settings = AppSettings.Load(_folder);

        Assert.Null(settings.Problem);
        Assert.Equal("Never", settings.Configuration["Ads:Fill"]);
    }
}
