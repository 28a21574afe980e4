using Tidewild.Content;
using Tidewild.Game.Core;

namespace Tidewild.Autoplay.Tests;

/// <summary>
/// Without a window the game leaves out what only makes pixels (poses, fades); the bot must meet the
/// very same game there, moment by moment.
/// </summary>
public sealed class HeadlessRunTests
{
    private const float Frame = 1f / 60f;
    private const double LevelLimitSeconds = 20 * 60;

    [Fact]
    public void TheBotPlaysTheSameFirstLevelWithAndWithoutPixels()
    {
        var drawn = Play(isDrawn: true);
        var headless = Play(isDrawn: false);

        Assert.Contains(drawn, line => line.StartsWith("won", StringComparison.Ordinal));
        Assert.Equal(drawn, headless);
    }

    /// <summary>The character's place, the stores and the objects every two game seconds, and the moment the level is won.</summary>
    private static List<string> Play(bool isDrawn)
    {
        string dir = Path.Combine(Path.GetTempPath(), "tidewild-headless-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var runtime = Runtime.Reset(dir);
            Application.isDrawn = isDrawn;
            Random.InitState(1);
            SceneManager.SetSceneList(SceneList.Create());
            runtime.LoadSceneNow(0);
            var bot = new Autoplayer();
            var trace = new List<string>();
            bot.LevelWon += (level, seconds) => trace.Add($"won {level} at {seconds:R}");
            for (int frame = 0; PlayerPrefs.GetInt(GameManager.LevelKey) < 2 && Time.timeAsDouble < LevelLimitSeconds; frame++)
            {
                bot.BeforeFrame();
                runtime.Frame(Frame);
                if (frame % 120 == 0)
                {
                    trace.Add(Moment(runtime));
                }
            }
            return trace;
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static string Moment(Runtime runtime)
    {
        var character = Object.FindObjectOfType<Tidewild.Game.Player.Character>();
        string place = character == null ? "-" : character.transform.position.ToString("R", System.Globalization.CultureInfo.InvariantCulture);
        var stores = string.Join(",", Enumerable.Range(0, 5).Select(i => PlayerPrefs.GetInt("Res" + i)));
        return $"{Time.timeAsDouble:R} {place} {stores} {runtime.ObjectCount}";
    }
}
