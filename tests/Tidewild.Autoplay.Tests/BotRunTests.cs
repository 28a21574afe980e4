using Tidewild.Content;
using Tidewild.Game.Core;

namespace Tidewild.Autoplay.Tests;

/// <summary>The bot plays the real first level headless, from the loader scene, with nothing but the player's inputs.</summary>
public sealed class BotRunTests : IDisposable
{
    private const float Frame = 1f / 60f;
    /// <summary>A level must be won within 20 minutes of game time.</summary>
    private const double LevelLimitSeconds = 20 * 60;

    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "tidewild-autoplay-test-" + Guid.NewGuid().ToString("N"));

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void WinsTheFirstLevelAndMovesOn(int seed)
    {
        Directory.CreateDirectory(_dataDir);
        var runtime = Runtime.Reset(_dataDir);
        Random.InitState(seed);
        SceneManager.SetSceneList(SceneList.Create());
        runtime.LoadSceneNow(0);
        var bot = new Tidewild.Autoplay.Autoplayer();
        var won = new List<(int level, double seconds)>();
        bot.LevelWon += (level, seconds) => won.Add((level, seconds));

        while (PlayerPrefs.GetInt(GameManager.LevelKey) < 2 && Time.timeAsDouble < LevelLimitSeconds)
        {
            bot.BeforeFrame();
            runtime.Frame(Frame);
        }

        Assert.True(won.Count == 1, $"no level won in {LevelLimitSeconds} s of game time; the bot was {bot.status}");
        Assert.Equal(1, won[0].level);
        Assert.InRange(won[0].seconds, 1, LevelLimitSeconds);
        // The win screen's button was pressed: the next level is stored and its scene loads.
        Assert.Equal(2, PlayerPrefs.GetInt(GameManager.LevelKey));
        runtime.Frame(Frame);
        Assert.Equal(Math.Min(2, SceneManager.sceneCountInBuildSettings - 1), SceneManager.GetActiveScene().buildIndex);
    }

    [Fact]
    public void WinsTheFirstFiveLevelsInARow()
    {
        Directory.CreateDirectory(_dataDir);
        var runtime = Runtime.Reset(_dataDir);
        // Seed 4 once stalled on level 4, steering towards the sea beside a stone by the home island's shore.
        Random.InitState(4);
        SceneManager.SetSceneList(SceneList.Create());
        runtime.LoadSceneNow(0);
        var bot = new Tidewild.Autoplay.Autoplayer();
        var won = new List<int>();
        double since = 0;
        bot.LevelWon += (level, seconds) =>
        {
            won.Add(level);
            since = seconds;
        };

        while (won.Count < 5 && Time.timeAsDouble - since < LevelLimitSeconds)
        {
            bot.BeforeFrame();
            runtime.Frame(Frame);
        }

        Assert.True(won.Count == 5, $"won {string.Join(", ", won)}; then no win in {LevelLimitSeconds} s of game time; the bot was {bot.status}");
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, won);
    }

    [Fact]
    public void LeavesTheCollectionIslandAPlayerWentTo()
    {
        Directory.CreateDirectory(_dataDir);
        var runtime = Runtime.Reset(_dataDir);
        Random.InitState(1);
        SceneManager.SetSceneList(SceneList.Create());
        runtime.LoadSceneNow(1);
        runtime.Frame(Frame);
        // The player pressed the collection button and left the game to the bot there.
        var hud = Object.FindObjectOfType<Tidewild.Game.UI.UIManager>()!;
        hud.MoveToCollection(true);
        var bot = new Tidewild.Autoplay.Autoplayer();

        for (int i = 0; i < 120 && hud.backCollectionButton.activeInHierarchy; i++)
        {
            bot.BeforeFrame();
            runtime.Frame(Frame);
        }

        Assert.False(hud.backCollectionButton.activeInHierarchy, $"still on the collection island; the bot was {bot.status}");
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
