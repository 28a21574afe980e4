using Tidewild.Game.Core;
using Tidewild.Game.Resources;
using Tidewild.Game.Tests.Fixtures;

namespace Tidewild.Game.Tests.Resources;

public class RoadOfAResourceTests
{
    private static (NodeScene scene, SpawnRes tree) StandBesideATree(Sim sim, bool separateVolume)
    {
        var scene = new NodeScene();
        var island = new GameObject("Island");
        island.transform.position = new Vector3(0f, -0.5f, 0f);
        island.AddComponent<BoxCollider>().size = new Vector3(20f, 1f, 20f);
        var tree = scene.Node(ResType.Wood, Vector3.Zero);
        if (separateVolume)
        {
            // A solid trunk and a trigger volume of its own, which a used-up tree leaves switched on.
            tree.GetComponent<CapsuleCollider>()!.isTrigger = false;
            tree.GetComponent<CapsuleCollider>()!.radius = 0.4f;
            var volume = tree.gameObject.AddComponent<SphereCollider>();
            volume.isTrigger = true;
            volume.radius = 2f;
        }
        scene.Place(new Vector3(0f, 0f, -1.5f), Vector3.UnitZ);
        scene.ReportContacts();
        return (scene, tree);
    }

    [Fact]
    public void CharacterStandingInATreesVolumeIsOfferedItWhileStayingAndCollectsItsWood()
    {
        using var sim = new Sim();
        var (scene, tree) = StandBesideATree(sim, separateVolume: false);

        // The first physics step (second frame) reports the entering, the next one the staying.
        sim.Step(2);
        Assert.False(tree.CheckResClose());
        sim.Step();
        Assert.True(tree.CheckResClose());
        Assert.Contains(tree, scene.character.activeReses);

        // 10 hit points against 4 damage: three hits per stage, three stages, two items each.
        var wood = scene.counters[(int)ResType.Wood];
        while (wood.count < 6)
        {
            sim.Step();
        }
        Assert.True(tree.ResTaken());
        Assert.Empty(scene.character.activeReses);
        Assert.Equal(6, PlayerPrefs.GetInt("Res0"));
        // Each of the nine hits is heard with the axe, and each of the six items as it arrives.
        Assert.Equal(9, SoundLog.Count(SoundCues.HitAxe));
        Assert.Equal(6, SoundLog.Count(SoundCues.ItemArrive));
        Assert.Equal(0, SoundLog.Count(SoundCues.Pluck));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void UsedUpTreeIsLeftAloneAndTheRegrownTreeTakesOneDamagePerHit(bool separateVolume)
    {
        using var sim = new Sim();
        var (scene, tree) = StandBesideATree(sim, separateVolume);
        scene.configs[(int)ResType.Wood].cooldown = 5f;
        while (!tree.ResTaken())
        {
            sim.Step();
        }

        // Bare: no more swings at it, so no more hit effects once the last one has run out.
        sim.Seconds(1f);
        Assert.Empty(scene.character.activeReses);
        sim.Seconds(2.1f);
        Assert.Equal(0, NodeScene.Effects());

        while (tree.ResTaken())
        {
            sim.Step();
        }
        sim.Seconds(0.3f);
        Assert.Equal(new[] { tree }, scene.character.activeReses);
        int hp = tree.hp;
        sim.Seconds(0.45f);
        Assert.Equal(hp - NodeScene.Damage, tree.hp);
    }
}
