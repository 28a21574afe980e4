using Tidewild.Game.Animals;
using Tidewild.Game.Core;

namespace Tidewild.Game.UI;

/// <summary>
/// The win screen of the last handmade world, and of every replay of it: the title says that every
/// world is done and the whole collection stands in a grid in place of the level's own hybrids.
/// Pressing on replays the last map, with the next level's number and costs.
/// </summary>
public class FinalWorldShowcase : Behaviour
{
    public const string AllDoneTitle = "Every world is done!";
    public const string PlayOnCaption = "Play on";

    public Text title = null!;
    public Text line = null!;
    /// <summary>The caption of the button that moves on.</summary>
    public Text nextCaption = null!;
    /// <summary>The row of the level's own hybrids, hidden at the end.</summary>
    public GameObject levelRow = null!;
    /// <summary>The collection grid, shown only at the end.</summary>
    public GameObject grid = null!;
    public Transform[] spots = Array.Empty<Transform>();

    private bool _filled;

    /// <summary>The last scene of the list is the last handmade world; numbers past it replay it.</summary>
    public static bool IsLastWorld(int level) => level >= SceneManager.sceneCountInBuildSettings - 1;

    public override void OnEnable()
    {
        var game = GameManager.Instance;
        bool end = game != null && IsLastWorld(game.level);
        levelRow.SetActive(!end);
        grid.SetActive(end);
        line.gameObject.SetActive(end);
        if (end && !_filled)
        {
            _filled = true;
            title.text = AllDoneTitle;
            nextCaption.text = PlayOnCaption;
            Fill(game!.animalSpawnerPrefab);
        }
    }

    /// <summary>One body per hybrid made since the first start, the newest when there are more than spots.</summary>
    private void Fill(GameObject spawnerTemplate)
    {
        var pairs = Config.Instance.hybrids.allHybrids;
        int shown = Math.Min(pairs.Count, spots.Length);
        line.text = pairs.Count switch
        {
            0 => "Your collection is still empty",
            1 => "Your collection: 1 creature",
            _ when shown < pairs.Count => $"Your collection: {pairs.Count} creatures (the newest {shown} shown)",
            _ => $"Your collection: {pairs.Count} creatures",
        };
        // Bodies are assembled on a spawner that never wakes (its holder stays inactive), then moved onto the screen.
        var workshop = new GameObject("ShowcaseAssembly");
        workshop.SetActive(false);
        for (int i = 0; i < shown; i++)
        {
            var pair = pairs[pairs.Count - shown + i];
            var spawner = Instantiate(spawnerTemplate, workshop.transform).GetComponent<AnimalSpawner>()!;
            spawner.animal1 = pair.animal1;
            spawner.animal2 = pair.animal2;
            var body = spawner.SpawnAnimal();
            body.transform.SetParent(spots[i], false);
            body.transform.localScale *= 100f;
        }
        DestroyImmediate(workshop);
    }
}
