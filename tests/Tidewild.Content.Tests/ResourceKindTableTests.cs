/*
 * Checks that the enums, icons, content library entries and HUD counters that tell resource kinds
 * apart agree with the rows of ResourceKinds.All. The first two tests compare the table with
 * itself, with the icon list and with the enums. The theory then takes one kind number at a time
 * from Kinds and looks at what ContentLibrary holds under it, and the last test loads a scene and
 * reads the counters and the character there. A kind's number is its position in the table, so the
 * same integer serves as list index and as enum value.
 */
using Tidewild.Content.Art;
using Tidewild.Content.Levels;
using Tidewild.Game.Core;
using Tidewild.Game.Player;
using Tidewild.Game.Resources;
using Tidewild.Game.UI;

namespace Tidewild.Content.Tests;

/// <summary>Every place that tells resource kinds apart agrees with the one table.</summary>
public class ResourceKindTableTests
{
    public static TheoryData<int> Kinds()
    {
        var data = new TheoryData<int>();
        for (int k = 0; k < ResourceKinds.Count; k++)
        {
            data.Add(k);
        }
        return data;
    }

    [Fact]
    public void IndicesIconsAndCounterRowsAreEachUsedOnce()
    {
        var all = ResourceKinds.All;
        // Row i must carry index i in this very order, because the other tests reach a kind by
        // all[number].
        Assert.Equal(Enumerable.Range(0, all.Count), all.Select(k => k.index));
        // Counter rows may be in another order than the table, so they are sorted first; a gap or
        // a duplicate still fails.
        Assert.Equal(Enumerable.Range(0, all.Count), all.Select(k => k.counterRow).Order());
        // The two energy icons belong to no row of the table, so they are added by hand before
        // looking for duplicates.
        var icons = all.Select(k => k.icon).Append(ResourceKinds.EnergyIcon).Append(ResourceKinds.BioEnergyIcon).ToArray();
        Assert.Equal(icons.Length, icons.Distinct().Count());
        Assert.Equal("Icon_Energy", Icons.Resources[ResourceKinds.EnergyIcon].name);
        Assert.Equal("Icon_Bio", Icons.Resources[ResourceKinds.BioEnergyIcon].name);
    }

    /// <summary>The enums name the first kinds; a kind added later is known by its number alone.</summary>
    [Fact]
    public void EachNamedEnumValueIsTheTableRowOfItsNumber()
    {
        var all = ResourceKinds.All;
        // These loops run over the enum, not the table: a table row without an enum name passes,
        // while an enum name without its row fails.
        Assert.All(Enum.GetValues<ResType>(), v => Assert.Equal(all[(int)v].name, v.ToString()));
        Assert.All(Enum.GetValues<CostKind>(), v => Assert.Equal(all[(int)v].name, v.ToString()));
        Assert.All(Enum.GetValues<NodeKind>(), v => Assert.Equal(all[(int)v].node, v.ToString()));
        // The counters' enum names two kinds the other way round: only its numbers follow the table.
        var counters = Enum.GetValues<ResourceType>();
        Assert.Equal(all.Take(counters.Length).Select(k => k.name).Order(), counters.Select(v => v.ToString()).Order());
        Assert.Equal("Fruit", ResourceType.Fruit.ToString());
        Assert.Equal("Mushroom", all[(int)ResourceType.Fruit].name);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EveryViewOfAKindAgreesWithTheTable(int k)
    {
        var kind = ResourceKinds.All[k];
        Assert.Equal(k, (int)kind.res);
        Assert.Equal(k, (int)kind.counter);
        Assert.Equal("Icon_" + kind.name, Icons.Resources[kind.icon].name);

        var library = new ContentLibrary();
        Assert.StartsWith(kind.name, library.items[k].name, StringComparison.Ordinal);
        Assert.StartsWith(kind.name, library.payments[k].name, StringComparison.Ordinal);
        Assert.Equal(kind.res, library.nodes.Template((NodeKind)k).GetComponent<SpawnRes>()!.res);
    }

    [Fact]
    public void TheHudCountersFollowTheTable()
    {
        var runtime = Runtime.Reset(null);
        Random.InitState(1);
        SceneManager.SetSceneList(SceneList.Create());
        runtime.LoadSceneNow(1);

        var hud = Object.FindObjectOfType<UIManager>()!;
        Assert.Equal(ResourceKinds.Count, hud.reses.Length);
        // Sorted by falling Y, so position 0 is the topmost counter and can be matched with
        // counterRow 0.
        var top = hud.reses.OrderByDescending(c => ((RectTransform)c.transform).anchoredPosition.Y).ToArray();
        foreach (var kind in ResourceKinds.All)
        {
            var counter = hud.reses[kind.index];
            Assert.Equal(kind.counter, counter.resourceType);
            Assert.Same(counter, top[kind.counterRow]);
            // Single throws unless exactly one image in the counter has a sprite; images without
            // one are skipped.
            Assert.Equal(Icons.Resources[kind.icon].name, counter.GetComponentsInChildren<Image>().Single(i => i.sprite != null).sprite!.name);
        }
        var character = Object.FindObjectOfType<Character>()!;
        Assert.Equal(ResourceKinds.All.Select(k => k.gesture), character.animNames);
    }
}
