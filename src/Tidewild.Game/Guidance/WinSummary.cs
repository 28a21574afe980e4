using Tidewild.Game.Core;

namespace Tidewild.Game.Guidance;

/// <summary>The win screen's line under its title: how long the level took and how many animals were caught.</summary>
public class WinSummary : Behaviour
{
    public Text label = null!;
    public LevelClock clock = null!;

    public override void OnEnable()
    {
        var game = GameManager.Instance;
        int caught = game != null ? game.caughtAnimals : 0;
        int all = game != null ? game.animalSpawners.Length : 0;
        clock?.Stop();
        string time = clock != null ? LevelClock.Format(clock.seconds) : "";
        label.text = $"Time {time}   ·   Animals caught {caught}/{all}";
    }
}
