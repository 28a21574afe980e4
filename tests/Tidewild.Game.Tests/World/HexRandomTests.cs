/*
 * Checks how HexRandom spreads template groups over island positions and keeps the choice in
 * PlayerPrefs, under "RandomHex" plus the position's index. Each test opens a Sim, writes the
 * stored choices it wants, builds an inactive scene with Layout and then activates the root.
 * Activation does the placing, so stored values and transforms have to be set before it. The
 * results are read straight after it through PlacedAt, with no frame stepped.
 */
using Tidewild.Game.Tests.Fixtures;
using Tidewild.Game.World;

namespace Tidewild.Game.Tests.World;

public class HexRandomTests
{
    /// <summary>Positions under one island and a template per group, built inactive so the test sets the store first.</summary>
    private static (GameObject root, HexRandom hex) Layout(int positions, int templates)
    {
        var root = new GameObject("Layout");
        root.SetActive(false);
        var hex = root.AddComponent<HexRandom>();
        hex.islands = new Transform[positions];
        for (int i = 0; i < positions; i++)
        {
            hex.islands[i] = WorldKit.Child(root.transform, "Pos" + i).transform;
        }
        hex.resPrefabs = new GameObject?[templates];
        for (int i = 0; i < templates; i++)
        {
            hex.resPrefabs[i] = GameObject.CreateTemplate("Group" + i);
        }
        return (root, hex);
    }

    private static string PlacedAt(HexRandom hex, int position)
    {
        var pos = hex.islands[position];
        // An empty position gives an empty string, which the tests tell from a placed group by its
        // length.
        return pos.childCount == 0 ? "" : pos.GetChild(0).gameObject.name;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void ThreePositionsGetEachOfThreeTemplatesOnceWhateverTheDraws(int seed)
    {
        using var sim = new Sim(seed);
        var (root, hex) = Layout(3, 3);

        root.SetActive(true);

        var placed = new[] { PlacedAt(hex, 0), PlacedAt(hex, 1), PlacedAt(hex, 2) };
        Array.Sort(placed);
        // The draws decide the order, so the names are sorted first. Six characters cover "Group"
        // and a one-digit index and drop whatever follows in the instance's name; an empty
        // position would make the slice throw.
        Assert.Equal(new[] { "Group0", "Group1", "Group2" }, placed.Select(p => p[..6]).ToArray());
        for (int i = 0; i < 3; i++)
        {
            // The stored index has to name the group that really stands there, or the next load
            // would show another layout.
            Assert.StartsWith("Group" + PlayerPrefs.GetInt("RandomHex" + i), PlacedAt(hex, i));
        }
    }

    [Fact]
    public void StoredChoicesComeBack()
    {
        using var sim = new Sim();
        // The stored order runs against the position order, so handing out templates in sequence
        // could not pass.
        PlayerPrefs.SetInt("RandomHex0", 2);
        PlayerPrefs.SetInt("RandomHex1", 1);
        PlayerPrefs.SetInt("RandomHex2", 0);
        var (root, hex) = Layout(3, 3);

        root.SetActive(true);

        Assert.StartsWith("Group2", PlacedAt(hex, 0));
        Assert.StartsWith("Group1", PlacedAt(hex, 1));
        Assert.StartsWith("Group0", PlacedAt(hex, 2));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void AStoredZeroIsAChoiceAndIsNotDrawnAgain(int seed)
    {
        using var sim = new Sim(seed);
        // GetInt also returns 0 for a missing key, so a stored 0 has to be told from no choice.
        // Several seeds are tried because a fresh draw among three templates could land on 0 by
        // luck.
        PlayerPrefs.SetInt("RandomHex0", 0);
        var (root, hex) = Layout(1, 3);

        root.SetActive(true);

        Assert.StartsWith("Group0", PlacedAt(hex, 0));
        Assert.Equal(0, PlayerPrefs.GetInt("RandomHex0"));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    public void AStoredIndexOutOfRangeCountsAsAbsent(int stored)
    {
        using var sim = new Sim();
        PlayerPrefs.SetInt("RandomHex0", stored);
        var (root, hex) = Layout(1, 3);

        root.SetActive(true);

        // With three templates the valid indexes are 0 to 2. The value read back must lie in that
        // range, so the new draw has to overwrite the bad one in the store.
        int chosen = PlayerPrefs.GetInt("RandomHex0");
        Assert.InRange(chosen, 0, 2);
        Assert.StartsWith("Group" + chosen, PlacedAt(hex, 0));
    }

    [Fact]
    public void FewerTemplatesThanPositionsLeaveTheExtraPositionsEmpty()
    {
        using var sim = new Sim();
        var (root, hex) = Layout(4, 2);

        root.SetActive(true);

        var placed = Enumerable.Range(0, 4).Select(i => PlacedAt(hex, i)).ToArray();
        Assert.Equal(2, placed.Count(p => p.Length > 0));
        Assert.Equal(2, placed.Where(p => p.Length > 0).Select(p => p[..6]).Distinct().Count());
        Assert.False(PlayerPrefs.HasKey("RandomHex2"));
        Assert.False(PlayerPrefs.HasKey("RandomHex3"));
    }

    [Fact]
    public void AGroupIsPlacedUnderItsPositionAtTheTemplateOffset()
    {
        using var sim = new Sim();
        var (root, hex) = Layout(1, 1);
        hex.islands[0].position = new Vector3(3f, 1f, 4f);
        // The template's local offset is added to the position: 1 + 0.5 gives the height 1.5
        // expected below.
        hex.resPrefabs[0]!.transform.localPosition = new Vector3(0f, 0.5f, 0f);

        root.SetActive(true);

        var placed = hex.islands[0].GetChild(0);
        Assert.Equal(new Vector3(3f, 1.5f, 4f), placed.position);
        // The slot of a placed template ends up null, so read anything needed from it before
        // activation.
        Assert.Null(hex.resPrefabs[0]);
    }
}
