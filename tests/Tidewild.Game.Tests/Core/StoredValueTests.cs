/*
 * Feeds out-of-range numbers through the preference store and the save file, and checks what the
 * game makes of them. A bad preference counts as absent and reads as 0, whereas a stored cost is
 * pulled to the nearest end of its range. Two further tests cover the analytics client: its time
 * format under other cultures, and its silence after a failed write.
 */
using System.Globalization;
using System.Text.Json;
using Tidewild.Game.Core;
using Tidewild.Game.Tests.Fixtures;

namespace Tidewild.Game.Tests.Core;

/// <summary>Numbers read back from the store and the save file are outside input: each is kept to its range.</summary>
public class StoredValueTests
{
    [Theory]
    [InlineData("WeaponLevel0", -5, 0)]
    [InlineData("WeaponLevel0", 3, 3)]
    [InlineData("WeaponLevel0", StoredValues.MaxWeaponLevel + 1, 0)]
    [InlineData("Res0", -12, 0)]
    [InlineData("Res0", int.MaxValue, int.MaxValue)]
    [InlineData("Level", int.MaxValue, 0)]
    [InlineData("Level", -3, 0)]
    [InlineData("Level", StoredValues.MaxLevel, StoredValues.MaxLevel)]
    [InlineData("Energy", int.MinValue, 0)]
    [InlineData("Energy", 30, 30)]
    [InlineData("Energy", 51, 0)]
    public void AValueOutOfRangeCountsAsAbsentForItsKeyOnly(string key, int stored, int read)
    {
        using var sim = new Sim();
        PlayerPrefs.SetInt(key, stored);
        // A valid neighbour, read back at the end to show that a bad value spoils only its own
        // key.
        PlayerPrefs.SetInt("Res1", 8);

        int got = key switch
        {
            "WeaponLevel0" => StoredValues.WeaponLevel(0),
            "Res0" => StoredValues.Counter(0),
            "Level" => StoredValues.Level(),
            _ => StoredValues.Energy(key, 50, 0),
        };

        Assert.Equal(read, got);
        Assert.Equal(8, StoredValues.Counter(1));
    }

    /// <summary>
    /// Each stored cost is held between 0 and its own start cost. In the first row 7 and 3 fit, but
    /// 9 drops to 0 because that entry starts at 0. In the second, -5 rises to 0 and 131,098 falls
    /// to 15.
    /// </summary>
    [Theory]
    // Level 2 adds 10 to every cost the scene does not set to 0: 20, 0 and 15 at the start.
    [InlineData(new[] { 7, 9, 3 }, new[] { 7, 0, 3 })]
    [InlineData(new[] { -5, 0, 131_098 }, new[] { 0, 0, 15 })]
    [InlineData(new[] { int.MinValue, int.MaxValue, 15 }, new[] { 0, 0, 15 })]
    public void StoredCostsStayWithinZeroAndTheLevelsStartCost(int[] stored, int[] expected)
    {
        using var sim = new Sim();
        SaveSystem.Save(stored);

        var level = CoreLevel.Build(new CoreLevel.Options { level = 2, zones = new[] { new[] { 10, 0, 5 } } });

        Assert.Equal(expected, level.Costs());
    }

    /// <summary>
    /// These cultures default to other calendars: under th-TH, for instance, 2026 would print as
    /// 2569. The 89 milliseconds must also be padded to 089.
    /// </summary>
    [Theory]
    [InlineData("th-TH")]
    [InlineData("fa-IR")]
    [InlineData("ar-SA")]
    public void AnalyticsTimesAreIso8601UtcWhateverTheCulture(string culture)
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo(culture);
            var line = JsonLinesAnalyticsClient.Line(ProgressionStatus.Start, "Level_2", new DateTime(2026, 3, 4, 5, 6, 7, 89, DateTimeKind.Utc));

            using var doc = JsonDocument.Parse(line);
            Assert.Equal("2026-03-04T05:06:07.089Z", doc.RootElement.GetProperty("time").GetString());
        }
        finally
        {
            // The culture belongs to the thread, so it is put back even when an assertion fails,
            // or later tests would run under it.
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void AnalyticsThatCannotBeWrittenAreDroppedAfterOneWarning()
    {
        using var sim = new Sim();
        // A directory under the log's own name makes opening the file for writing fail.
        Directory.CreateDirectory(Path.Combine(sim.dataDir, JsonLinesAnalyticsClient.FileName));
        var warnings = new List<string>();
        var client = new JsonLinesAnalyticsClient(sim.dataDir, warnings.Add);
        client.Initialize();

        client.RecordProgression(ProgressionStatus.Start, "Level_1");
        client.RecordProgression(ProgressionStatus.Complete, "Level_1");

        // Assert.Single fails unless exactly one warning came from the two records, then returns
        // it for the name check.
        Assert.Contains(JsonLinesAnalyticsClient.FileName, Assert.Single(warnings));
    }
}
