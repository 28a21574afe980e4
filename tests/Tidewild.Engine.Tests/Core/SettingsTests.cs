/*
 * Checks how player settings are saved, reloaded and repaired, using a temporary folder per test
 * that Dispose deletes. Tests either save one Settings object or write the JSON by hand, then
 * build a new object on the same folder and read it. A file that does not parse is moved aside and
 * the defaults apply, while a bad value in a sound file is replaced by itself and the file stays.
 * Antialiasing is nullable: null means no choice was made, and edgeSmoothing then takes the host's
 * value.
 */
namespace Tidewild.Engine.Tests.Core;

public sealed class SettingsTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tidewild-settings-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string SettingsPath => Path.Combine(_dir, Settings.FileName);

    [Fact]
    public void SettingsSurviveARestartAndStayOutOfThePreferenceStore()
    {
        var runtime = Runtime.Reset(_dir);
        var s = Settings.Current;
        s.musicVolume = 0.3f;
        s.effectsVolume = 0f;
        s.fullScreen = true;
        s.showFps = true;
        s.uiScale = 1.1f;
        s.quality = Quality.Low;
        s.antialiasing = Antialiasing.Off;
        s.controlsShown = true;
        PlayerPrefs.SetInt("Level", 2);
        s.Save();
        PlayerPrefs.Save();
        // Flushed before the runtime is replaced, so that the second run finds what the first one
        // saved.
        runtime.Files.Flush();

        Runtime.Reset(_dir);
        var again = Settings.Current;
        // A different object shows that the values below came from the folder and not from an
        // instance left in memory.
        Assert.NotSame(s, again);
        Assert.Equal(0.3f, again.musicVolume, 3);
        // Zero differs from the default of 0.8, so a stored zero must not be mistaken for a
        // missing value.
        Assert.Equal(0f, again.effectsVolume);
        Assert.True(again.fullScreen);
        Assert.True(again.showFps);
        Assert.Equal(1.1f, again.uiScale, 3);
        Assert.Equal(Quality.Low, again.quality);
        Assert.Equal(Antialiasing.Off, again.antialiasing);
        Assert.True(again.controlsShown);
        Assert.DoesNotContain("music", File.ReadAllText(Path.Combine(_dir, PreferenceStore.FileName)), StringComparison.OrdinalIgnoreCase);
        Assert.Equal(2, PlayerPrefs.GetInt("Level"));
        // Keeps the first runtime reachable up to here, so the garbage collector cannot reclaim it
        // while the second one is being checked.
        GC.KeepAlive(runtime);
    }

    [Fact]
    public void WithoutAFileTheDefaultsHold()
    {
        var s = new Settings(_dir);
        Assert.Equal(0.6f, s.musicVolume);
        Assert.Equal(0.8f, s.effectsVolume);
        Assert.Equal(1f, s.uiScale);
        Assert.Equal(Quality.High, s.quality);
        Assert.Null(s.antialiasing);
        Assert.False(s.fullScreen);
        Assert.False(s.showFps);
        Assert.False(s.controlsShown);
        // Loading the defaults must not write them out.
        Assert.False(File.Exists(SettingsPath));
    }

    [Theory]
    [InlineData("{\"musicVolume\": 0.2")]
    [InlineData("[0.2]")]
    [InlineData("\u0000\u0001garbage")]
    [InlineData("")]
    public void ABrokenFileIsKeptAsideAndTheDefaultsAreUsed(string content)
    {
        File.WriteAllText(SettingsPath, content);
        var s = new Settings(_dir);
        Assert.Equal(0.6f, s.musicVolume);
        Assert.False(File.Exists(SettingsPath));
        var aside = Directory.GetFiles(_dir, Settings.FileName + ".corrupt*");
        Assert.Single(aside);
        Assert.Equal(content, File.ReadAllText(aside[0]));
        // The next save writes a good file again.
        s.showFps = true;
        s.Save();
        Assert.True(new Settings(_dir).showFps);
    }

    [Fact]
    public void OddValuesFallBackOneByOne()
    {
        File.WriteAllText(SettingsPath,
            "{\"musicVolume\": 7, \"effectsVolume\": \"loud\", \"uiScale\": 0.1, \"fullScreen\": 1, \"showFps\": true, \"quality\": \"Ultra\", \"antialiasing\": \"X16\"}");
        var s = new Settings(_dir);
        // Numbers out of range are clamped: 7 becomes 1, and a scale of 0.1 becomes MinUiScale. A
        // wrong type or unknown name gives the default instead, so "loud" reads as 0.8 and "Ultra"
        // as High. The valid showFps between them is kept.
        Assert.Equal(1f, s.musicVolume);
        Assert.Equal(0.8f, s.effectsVolume);
        Assert.Equal(Settings.MinUiScale, s.uiScale);
        Assert.False(s.fullScreen);
        Assert.True(s.showFps);
        Assert.Equal(Quality.High, s.quality);
        Assert.Null(s.antialiasing);
        Assert.True(File.Exists(SettingsPath));
    }

    /// <summary>Files written before 2x existed hold "Off" or "X4"; they read as they were.</summary>
    [Theory]
    [InlineData("{\"antialiasing\": \"Off\"}", Antialiasing.Off)]
    [InlineData("{\"antialiasing\": \"X4\"}", Antialiasing.X4)]
    [InlineData("{\"antialiasing\": \"X2\"}", Antialiasing.X2)]
    public void EdgeSmoothingReadsOldAndNewFilesAndRoundTrips(string file, Antialiasing expected)
    {
        File.WriteAllText(SettingsPath, file);
        // The host's value is set to X4 so that the Off and X2 cases prove the stored choice wins
        // over it.
        var s = new Settings(_dir) { hostAntialiasing = Antialiasing.X4 };
        Assert.Equal(expected, s.antialiasing);
        Assert.Equal(expected, s.edgeSmoothing);
        s.Save();
        // The value is stored under its enum name, so renaming a member would stop existing files
        // from being read.
        Assert.Contains("\"antialiasing\":\"" + expected + "\"", File.ReadAllText(SettingsPath));
        Assert.Equal(expected, new Settings(_dir).antialiasing);
    }

    [Fact]
    public void WithoutAChoiceTheHostsSmoothingHoldsAndIsNotStored()
    {
        var s = new Settings(_dir) { hostAntialiasing = Antialiasing.X4 };
        Assert.Equal(Antialiasing.X4, s.edgeSmoothing);
        s.Save();
        // Leaving the key out keeps "no choice" distinct from choosing X4, so a later host value
        // can still take effect.
        Assert.DoesNotContain("antialiasing", File.ReadAllText(SettingsPath));
        Assert.Null(new Settings(_dir).antialiasing);
    }

    [Fact]
    public void AFailedWriteKeepsTheSettingsInPlayAndSaysWhy()
    {
        // A data folder that is a file cannot take the settings.
        var blocked = Path.Combine(_dir, "not-a-folder");
        File.WriteAllText(blocked, "x");
        var files = new DataFiles(blocked);
        var s = new Settings(files, _ => { }) { showFps = true };
        s.Save();
        // The failure is reported through the DataFiles object. Save itself does not throw, and
        // the changed value stays in memory.
        Assert.NotNull(files.problem);
        Assert.True(s.showFps);
        Assert.Equal("x", File.ReadAllText(blocked));
    }
}
