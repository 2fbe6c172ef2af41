/*
 * Checks how the car catalogue is read: the shipped file must load without a log entry and hold
 * sensible data, and damaged input must be reported by file and field while defaults fill the gap.
 * Most damaged cases start from the shipped JSON, change one piece of text through the helpers at
 * the end, and pass the result to Read with a ListLog. The assertions then look at both the log
 * and the catalogue, because reading is expected to carry on after an error.
 */
using System.Text.RegularExpressions;
using Tarvex.Game.Cars;
using Tarvex.Platform.Core;

namespace Tarvex.Game.Tests.Cars;

public class CarCatalogReaderTests
{
    [Fact]
    public void The_shipped_car_data_loads_cleanly_with_four_different_cars()
    {
        var log = new ListLog();

        var catalog = CarCatalogReader.LoadContent(log);

        Assert.Empty(log.Entries);
        Assert.Equal(4, catalog.Count);
        Assert.Equal(4, catalog.Cars.Select(c => c.Name).Distinct().Count());
        Assert.Equal(4, catalog.Cars.Select(c => c.Body.Style).Distinct().Count());
        Assert.Equal(4, catalog.Cars.Select(c => c.Body.Paint).Distinct().Count());
        Assert.Equal(4, catalog.Cars.Select(c => (c.Body.Length, c.Body.Width)).Distinct().Count());
    }

    [Fact]
    public void Every_upgrade_table_has_ten_rising_entries_and_the_later_cars_are_stronger()
    {
        var catalog = CarCatalogReader.LoadContent(new ListLog());

        foreach (var car in catalog.Cars)
        {
            foreach (var table in new[] { car.Upgrades.EnginePower, car.Upgrades.MaxSpeed, car.Upgrades.BrakeUpgrade })
            {
                Assert.Equal(CarUpgradeTables.Levels, table.Count);
                // Strictly rising: two equal neighbours fail as well, so every upgrade brings a
                // gain.
                for (var i = 1; i < table.Count; i++)
                    Assert.True(table[i] > table[i - 1], $"{car.Name}: entry {i} does not rise");
            }

            // Last level over first: a full engine upgrade has to add between 60 and 80 percent,
            // and the brakes below between 40 and 60.
            var engineGain = car.Upgrades.EnginePower[9] / car.Upgrades.EnginePower[0];
            Assert.InRange(engineGain, 1.6f, 1.8f);
            Assert.InRange(car.Upgrades.BrakeUpgrade[9] / car.Upgrades.BrakeUpgrade[0], 1.4f, 1.6f);
            Assert.Equal(CarData.GearCount, car.GearsPower.Count);
        }

        // Catalogue order matters here, as each car is compared with the one before it in both
        // mass and fully upgraded top speed.
        for (var c = 1; c < catalog.Count; c++)
        {
            Assert.True(catalog[c].Mass > catalog[c - 1].Mass);
            Assert.True(catalog[c].Upgrades.MaxSpeed[9] > catalog[c - 1].Upgrades.MaxSpeed[9]);
        }
    }

    /// <summary>
    /// Three ways to lose the number: wrong type, out of range and absent. All must end at the
    /// default 1200, not at the shipped 1100.
    /// </summary>
    [Theory]
    [InlineData("\"mass\": 1100", "\"mass\": \"heavy\"", "cars[0].mass", 1200f)]
    [InlineData("\"mass\": 1100", "\"mass\": -5", "cars[0].mass", 1200f)]
    [InlineData("\"mass\": 1100,", "", "cars[0].mass", 1200f)]
    public void A_bad_number_is_named_by_file_and_field_and_falls_back_to_its_default(string find, string replace, string field, float expectedMass)
    {
        var log = new ListLog();

        // If the text to find were missing, the JSON would stay intact and log nothing, so the
        // single-entry check below also guards the fixture.
        var catalog = CarCatalogReader.Read(ShippedJson().Replace(find, replace, StringComparison.Ordinal), "cars.json", log);

        var error = Assert.Single(log.Entries);
        Assert.Contains("cars.json: " + field + ":", error.Message, StringComparison.Ordinal);
        Assert.Equal(expectedMass, catalog[0].Mass);
        // The next car keeps its shipped mass, so the fallback covers one field and not the whole
        // file.
        Assert.Equal(1250f, catalog[1].Mass);
    }

    [Fact]
    public void A_short_table_and_a_bad_entry_are_reported_and_only_the_bad_part_falls_back()
    {
        // Both edits hit the first match in the text, which belongs to cars[0], as the expected
        // messages confirm.
        var json = ReplaceFirstList(ShippedJson(), "enginePower", "[800, 867]");
        json = ReplaceFirstList(json, "maxSpeed", "[120, 125, 130, 135, 140, \"x\", 150, 155, 160, 165]");
        var log = new ListLog();

        var catalog = CarCatalogReader.Read(json, "cars.json", log);

        Assert.Equal(2, log.Entries.Count);
        Assert.Contains(log.Entries, e => e.Message.StartsWith("cars.json: cars[0].upgrades.enginePower: expected 10 numbers, found 2", StringComparison.Ordinal));
        Assert.Contains(log.Entries, e => e.Message.StartsWith("cars.json: cars[0].upgrades.maxSpeed[5]:", StringComparison.Ordinal));
        // A table of the wrong length is dropped whole: the given 800 and 867 are not kept and
        // padded.
        Assert.Equal(new CarData().Upgrades.EnginePower, catalog[0].Upgrades.EnginePower);
        // In a table of the right length only the unreadable entry falls back: index 4 keeps the
        // 140 from the edit, and index 5, the \"x\", takes the default.
        Assert.Equal(140f, catalog[0].Upgrades.MaxSpeed[4]);
        Assert.Equal(new CarData().Upgrades.MaxSpeed[5], catalog[0].Upgrades.MaxSpeed[5]);
    }

    /// <summary>
    /// The frontAxle case is reported under rearAxle: -2 is a readable number, and the error shows
    /// only when the two axles are compared.
    /// </summary>
    [Theory]
    [InlineData("\"#E0412F\"", "\"crimson\"", "cars[0].body.paint")]
    [InlineData("\"hatch\"", "\"boat\"", "cars[0].body.style")]
    [InlineData("\"frontAxle\": 1.22", "\"frontAxle\": -2", "cars[0].wheels.rearAxle")]
    [InlineData("\"skidOffSlip\": 0.15", "\"skidOffSlip\": 0.5", "cars[0].skidOffSlip")]
    [InlineData("\"COM\": [0, 0.16, 0.05]", "\"COM\": [0, 0.16]", "cars[0].COM")]
    public void Colours_choices_and_related_fields_are_checked_too(string find, string replace, string field)
    {
        var log = new ListLog();

        CarCatalogReader.Read(ReplaceFirst(ShippedJson(), find, replace), "cars.json", log);

        // Looks for a matching error among the entries instead of demanding a single one, so
        // further messages from the same edit are allowed.
        Assert.Contains(log.Entries, e => e.Severity == LogSeverity.Error && e.Message.StartsWith("cars.json: " + field + ":", StringComparison.Ordinal));
    }

    /// <summary>
    /// Broken in three stages: JSON that ends too early, valid JSON whose root is a list, and an
    /// object without the cars field.
    /// </summary>
    [Theory]
    [InlineData("{ \"cars\": [ ")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{ \"trucks\": [] }")]
    public void An_unusable_file_is_reported_and_four_default_cars_stand_in(string json)
    {
        var log = new ListLog();

        var catalog = CarCatalogReader.Read(json, "cars.json", log);

        Assert.StartsWith("cars.json:", Assert.Single(log.Entries).Message, StringComparison.Ordinal);
        Assert.Equal(4, catalog.Count);
        Assert.Equal(4, catalog.Cars.Select(c => c.Body.Paint).Distinct().Count());
    }

    [Fact]
    public void A_missing_file_is_reported_by_its_path()
    {
        var log = new ListLog();
        // The fresh GUID in the folder name makes sure that the path does not exist on the machine
        // running the test.
        var path = Path.Combine(Path.GetTempPath(), "no-such-folder-" + Guid.NewGuid().ToString("N"), "cars.json");

        var catalog = CarCatalogReader.Load(path, log);

        Assert.StartsWith(path + ":", Assert.Single(log.Entries).Message, StringComparison.Ordinal);
        Assert.Equal(4, catalog.Count);
    }

    [Fact]
    public void Too_few_cars_are_reported_and_filled_with_defaults()
    {
        var log = new ListLog();

        var catalog = CarCatalogReader.Read("{ \"cars\": [] }", "cars.json", log);

        // An empty list gives one message about the count, not one for each absent car.
        Assert.StartsWith("cars.json: cars: expected 4 cars, found 0", Assert.Single(log.Entries).Message, StringComparison.Ordinal);
        Assert.Equal(4, catalog.Count);
    }

    private static string ShippedJson() => File.ReadAllText(CarCatalog.ContentPath);

    /// <summary>
    /// The pattern stops at the first closing bracket, so it suits flat lists only. A field that is
    /// not found leaves the text unchanged, and a dollar sign in the new list would be read as a
    /// regex substitution.
    /// </summary>
    private static string ReplaceFirstList(string text, string field, string list) =>
        new Regex("\"" + field + "\": \\[[^\\]]*\\]").Replace(text, "\"" + field + "\": " + list, 1);

    /// <summary>
    /// Changes the first occurrence alone, so a value that later cars repeat stays as shipped. The
    /// assertion stops a case whose search text has vanished from the shipped file before it tests
    /// unchanged JSON.
    /// </summary>
    private static string ReplaceFirst(string text, string find, string replace)
    {
        var at = text.IndexOf(find, StringComparison.Ordinal);
        Assert.True(at >= 0, "fixture text not found: " + find);
        return text[..at] + replace + text[(at + find.Length)..];
    }
}
