using System.Text;
using Tidewild.Autoplay;
using Tidewild.Content;
using Tidewild.Content.Levels;
using Tidewild.Game.Core;

namespace Tidewild.Tests.Fuzz;

/// <summary>
/// Runs fuzz cases over the preference file, the save file and the level files. Each case spoils
/// one file, reads it as the game would (measuring what the reader allocates), then starts the game
/// on it from the loader and runs its first frames. Case i is made from (seed, i) alone, so any
/// case can be run again on its own.
/// </summary>
internal sealed class FileFuzzer
{
    /// <summary>A reader may allocate this much plus <see cref="BytesPerInputByte"/> per byte read.</summary>
    public const long AllocationSlack = 16 << 20;
    public const long BytesPerInputByte = 256;

    private const float Frame = 1f / 60f;
    /// <summary>The loader's frame, the level's first frame, the zones' and the incubator's first physics steps.</summary>
    private const int StartFrames = 12;
    private const double BotLevelSeconds = 20 * 60;

    private readonly FuzzCorpus _corpus;
    private readonly int _seed;
    private readonly IReadOnlyList<LevelData> _levels;

    public FileFuzzer(FuzzCorpus corpus, int seed)
    {
        _corpus = corpus;
        _seed = seed;
        _levels = SceneList.LoadLevels(SceneList.LevelFolder);
    }

    private sealed record Case(int index, FuzzTarget target, int level, byte[] bytes, string how);

    private Case Make(int index)
    {
        // Not HashCode.Combine: its mixing changes from one process to the next.
        var rng = new System.Random(unchecked((_seed * 1_000_003) + index));
        var target = (FuzzTarget)(index % 3);
        int level = 1 + rng.Next(_corpus.levels.Length);
        var valid = target switch
        {
            FuzzTarget.Prefs => _corpus.prefs,
            FuzzTarget.Save => _corpus.save,
            _ => _corpus.levels[level - 1],
        };
        var (bytes, how) = Mutator.Spoil(valid, text: target != FuzzTarget.Save, rng);
        return new Case(index, target, level, bytes, how);
    }

    /// <summary>Runs cases 0..count-1 on <paramref name="workers"/> threads, then the bot on up to <paramref name="botSample"/> accepted ones.</summary>
    public FuzzReport Run(int count, int workers, int botSample)
    {
        var report = new FuzzReport { cases = count };
        var accepted = new List<int>();
        var threads = Enumerable.Range(0, workers).Select(w => new Thread(() =>
        {
            using var place = new CasePlace();
            for (int i = w; i < count; i += workers)
            {
                RunCase(Make(i), place, report, accepted);
            }
            Runtime.Reset();
        }, maxStackSize: 16 << 20)).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        accepted.Sort();
        var sample = Spread(accepted, botSample);
        var botThreads = Enumerable.Range(0, workers).Select(w => new Thread(() =>
        {
            using var place = new CasePlace();
            for (int k = w; k < sample.Count; k += workers)
            {
                RunBot(Make(sample[k]), place, report);
            }
            Runtime.Reset();
        }, maxStackSize: 16 << 20)).ToList();
        botThreads.ForEach(t => t.Start());
        botThreads.ForEach(t => t.Join());
        return report;
    }

    private static List<int> Spread(List<int> items, int most)
    {
        if (items.Count <= most)
        {
            return items;
        }
        return Enumerable.Range(0, most).Select(k => items[(int)((long)k * items.Count / most)]).ToList();
    }

    private void RunCase(Case c, CasePlace place, FuzzReport report, List<int> accepted)
    {
        try
        {
            place.Clear();
            bool ok = Read(c, place, out long allocated, out var levels);
            lock (report)
            {
                report.casesOf[(int)c.target]++;
                if (ok)
                {
                    report.acceptedOf[(int)c.target]++;
                    accepted.Add(c.index);
                }
                if (allocated > report.mostAllocated)
                {
                    report.mostAllocated = allocated;
                    report.mostAllocatedInput = c.bytes.Length;
                }
            }
            if (allocated > AllocationSlack + BytesPerInputByte * c.bytes.Length)
            {
                Keep(c);
                report.Fault(c.index, c.target, c.how, $"the reader allocated {allocated} bytes for {c.bytes.Length}");
            }
            if (levels is null)
            {
                // A level file the reader refuses stops the program with its one line (exit 4).
                return;
            }
            place.Clear();
            var runtime = StartGame(c, place, levels);
            for (int f = 0; f < StartFrames; f++)
            {
                runtime.Frame(Frame);
            }
            int scene = SceneManager.GetActiveScene().buildIndex;
            if (scene < 1 || scene > levels.Count)
            {
                Keep(c);
                report.Fault(c.index, c.target, c.how, $"the game stands in scene {scene} after {StartFrames} frames");
                return;
            }
            lock (report)
            {
                report.startedOf[(int)c.target]++;
            }
        }
        catch (Exception e)
        {
            Keep(c);
            report.Fault(c.index, c.target, c.how, e.GetType().Name + ": " + e.Message.Split('\n')[0] + " at " + e.StackTrace?.Split('\n')[0].Trim());
        }
    }

    /// <summary>
    /// Reads the spoiled file as the game does; true when it was taken as it is (a preference or save
    /// file not set aside, a level file that passes the checks). <paramref name="levels"/> is the
    /// level list the game would start with, or null when a level file stops the program.
    /// </summary>
    private bool Read(Case c, CasePlace place, out long allocated, out IReadOnlyList<LevelData>? levels)
    {
        levels = _levels;
        long before = GC.GetAllocatedBytesForCurrentThread();
        bool ok;
        switch (c.target)
        {
            case FuzzTarget.Prefs:
                File.WriteAllBytes(place.Prefs, c.bytes);
                before = GC.GetAllocatedBytesForCurrentThread();
                _ = new PreferenceStore(place.data);
                allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                ok = !place.HasSetAside(PreferenceStore.FileName);
                break;
            case FuzzTarget.Save:
                File.WriteAllBytes(place.Save, c.bytes);
                Runtime.Reset(place.data);
                before = GC.GetAllocatedBytesForCurrentThread();
                SaveSystem.Load();
                allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                ok = !place.HasSetAside(SaveSystem.FileName);
                break;
            default:
                var path = Path.Combine(place.levels, $"level{c.level}.json");
                File.WriteAllBytes(path, c.bytes);
                before = GC.GetAllocatedBytesForCurrentThread();
                try
                {
                    var level = LevelReader.ReadFile(path);
                    LevelValidator.Check(level);
                    var list = _levels.ToArray();
                    list[c.level - 1] = level;
                    levels = list;
                    ok = true;
                }
                catch (LevelFormatException e) when (!e.Message.Contains('\n'))
                {
                    levels = null;
                    ok = false;
                }
                allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                break;
        }
        return ok;
    }

    /// <summary>A fresh engine on the case's data folder, the loader scene built, as the program starts.</summary>
    private Runtime StartGame(Case c, CasePlace place, IReadOnlyList<LevelData> levels)
    {
        switch (c.target)
        {
            case FuzzTarget.Prefs:
                File.WriteAllBytes(place.Prefs, c.bytes);
                File.WriteAllBytes(place.Save, _corpus.save);
                break;
            case FuzzTarget.Save:
                File.WriteAllBytes(place.Prefs, _corpus.prefs);
                File.WriteAllBytes(place.Save, c.bytes);
                break;
            default:
                // A fresh start on the spoiled level: only the level number is stored.
                File.WriteAllBytes(place.Prefs, Encoding.UTF8.GetBytes($"{{\"Level\":{c.level}}}"));
                break;
        }
        var runtime = Runtime.Reset(place.data);
        Random.InitState(c.index);
        // The templates are never changed in play; the hybrid lists are, and start empty as in a new process.
        place.library.hybrids.levelHybrids = new();
        place.library.hybrids.allHybrids = new();
        SceneManager.SetSceneList(SceneList.Create(levels, place.library));
        runtime.LoadSceneNow(0);
        return runtime;
    }

    /// <summary>The bot plays the case's game until it wins the level it started on.</summary>
    private void RunBot(Case c, CasePlace place, FuzzReport report)
    {
        string outcome;
        try
        {
            place.Clear();
            Read(c, place, out _, out var levels);
            place.Clear();
            var runtime = StartGame(c, place, levels!);
            var bot = new Autoplayer();
            int won = 0;
            bot.LevelWon += (_, _) => won++;
            while (won == 0 && Time.timeAsDouble < BotLevelSeconds)
            {
                bot.BeforeFrame();
                runtime.Frame(Frame);
            }
            outcome = won > 0 ? "" : $"no win in {BotLevelSeconds / 60} min of game time on level {PlayerPrefs.GetInt(GameManager.LevelKey)}; the bot was {bot.status}";
        }
        catch (Exception e)
        {
            outcome = e.GetType().Name + ": " + e.Message.Split('\n')[0];
        }
        if (outcome.Length > 0)
        {
            Keep(c);
        }
        lock (report)
        {
            report.botRuns++;
            if (outcome.Length == 0)
            {
                report.botWins++;
            }
            else
            {
                report.botLosses.Add($"case {c.index} ({c.target}, {c.how}): {outcome}");
            }
        }
    }

    /// <summary>With TIDEWILD_FUZZ_KEEP set to a folder, a case that failed is written there for a look.</summary>
    private static void Keep(Case c)
    {
        var folder = Environment.GetEnvironmentVariable("TIDEWILD_FUZZ_KEEP");
        if (string.IsNullOrEmpty(folder))
        {
            return;
        }
        Directory.CreateDirectory(folder);
        var name = c.target switch
        {
            FuzzTarget.Prefs => PreferenceStore.FileName,
            FuzzTarget.Save => SaveSystem.FileName,
            _ => $"level{c.level}.json",
        };
        File.WriteAllBytes(Path.Combine(folder, $"case{c.index}-{name}"), c.bytes);
    }

    /// <summary>A worker's own data and level folders, emptied before each case and removed at the end.</summary>
    private sealed class CasePlace : IDisposable
    {
        private readonly string _root = Directory.CreateTempSubdirectory("tidewild-fuzz-").FullName;
        public readonly string data;
        public readonly string levels;
        public readonly ContentLibrary library = new();

        public CasePlace()
        {
            data = Path.Combine(_root, "data");
            levels = Path.Combine(_root, "levels");
        }

        public string Prefs => Path.Combine(data, PreferenceStore.FileName);
        public string Save => Path.Combine(data, SaveSystem.FileName);

        public bool HasSetAside(string file) => Directory.EnumerateFiles(data, file + ".corrupt*").Any();

        public void Clear()
        {
            foreach (var dir in new[] { data, levels })
            {
                if (Directory.Exists(dir))
                {
                    Directory.Delete(dir, recursive: true);
                }
                Directory.CreateDirectory(dir);
            }
        }

        public void Dispose() => Directory.Delete(_root, recursive: true);
    }
}
