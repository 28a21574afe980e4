using Tidewild.Autoplay;
using Tidewild.Content;
using Tidewild.Game.Core;

namespace Tidewild.Tests.Fuzz;

/// <summary>
/// The valid files a fuzz run spoils: a preference file and a save file written by the game itself
/// after the bot has played level 1 for a while (counters, bodies, a penned animal, part-paid
/// costs), and the shipped level files.
/// </summary>
internal sealed class FuzzCorpus
{
    public readonly byte[] prefs;
    public readonly byte[] save;
    public readonly byte[][] levels;

    private FuzzCorpus(byte[] prefs, byte[] save, byte[][] levels)
    {
        this.prefs = prefs;
        this.save = save;
        this.levels = levels;
    }

    public static FuzzCorpus Make(double playSeconds)
    {
        var dir = Directory.CreateTempSubdirectory("tidewild-fuzz-corpus-").FullName;
        try
        {
            var runtime = Runtime.Reset(dir);
            Random.InitState(1);
            SceneManager.SetSceneList(SceneList.Create());
            runtime.LoadSceneNow(0);
            var bot = new Autoplayer();
            while (Time.timeAsDouble < playSeconds)
            {
                bot.BeforeFrame();
                runtime.Frame(1f / 60f);
            }
            runtime.SendApplicationQuit();
            PlayerPrefs.Save();
            var levelFiles = Directory.GetFiles(SceneList.LevelFolder, "level*.json").Order(StringComparer.Ordinal).ToArray();
            var levels = Enumerable.Range(1, levelFiles.Length)
                .Select(n => File.ReadAllBytes(Path.Combine(SceneList.LevelFolder, $"level{n}.json")))
                .ToArray();
            return new FuzzCorpus(
                File.ReadAllBytes(Path.Combine(dir, PreferenceStore.FileName)),
                File.ReadAllBytes(Path.Combine(dir, SaveSystem.FileName)),
                levels);
        }
        finally
        {
            Runtime.Reset();
            Directory.Delete(dir, recursive: true);
        }
    }
}
