/*
 * Checks the gathering loop: a node offers itself, the character swings, hits every node of the
 * active group, pauses and swings again. Nodes of another kind wait in a passive list until the
 * active group is reset, after which they must offer themselves again. CharacterScene supplies
 * nodes that run no hooks of their own, so the tests play the node's part through Offer and
 * ResTaken. Time advances in whole frames, with the frame counts below placing each check safely
 * between two hits.
 */
using Tidewild.Game.Core;
using Tidewild.Game.Tests.Fixtures;

namespace Tidewild.Game.Tests.Player;

public class GatheringTests
{
    // Frames of 1/60 s: the first hit lands 15 frames after the swing, later ones about every 27.
    private const int BeforeFirstHit = 10;
    /// <summary>
    /// Five frames past the first hit and well short of the second at about frame 42, so exactly
    /// one hit has landed.
    /// </summary>
    private const int PastFirstHit = 20;
    /// <summary>
    /// 15 frames of wind-up plus 12 of pause, 0.25 s and 0.2 s. Adding it to PastFirstHit gives
    /// frame 47, between the second hit at 42 and the third at 69.
    /// </summary>
    private const int HitInterval = 27;

    /// <summary>
    /// Sets the direction directly, without the joystick. With the agent off the character stays in
    /// place, so only the gathering reacts.
    /// </summary>
    private static void Steer(CharacterScene rig, float x) => rig.character.direction = new Vector3(x, 0f, 0f);

    [Fact]
    public void TheFirstHitLandsAQuarterSecondAfterTheSwingWithTheToolForTheKind()
    {
        using var sim = new Sim();
        var rig = new CharacterScene(agentEnabled: false);
        sim.Step();
        var stone = rig.Node(ResType.Stone);
        rig.Offer(stone);
        sim.Step(BeforeFirstHit);
        Assert.Equal(100, stone.hp);
        Assert.Equal(1, rig.ActiveTool());
        Assert.Equal("Stone", rig.State);
        sim.Step(PastFirstHit - BeforeFirstHit);
        // Stone is hit with the second tool, whose start damage is 3 + 10 = 13.
        int damage = CharacterScene.StartDamage + 10;
        Assert.Equal(100 - damage, stone.hp);
        Assert.Equal(damage, rig.character.damage);
        Assert.True(rig.hit.activeSelf);
        sim.Step(HitInterval);
        Assert.Equal(100 - 2 * damage, stone.hp);
    }

    /// <summary>
    /// A node of the same kind that arrives late joins the running group without restarting its
    /// rhythm. The second tree misses the first hit and stays 3 hp ahead of the first from then on.
    /// </summary>
    [Fact]
    public void TwoTreesASecondJoinsAndBothTakeEveryHit()
    {
        using var sim = new Sim();
        var rig = new CharacterScene(agentEnabled: false);
        sim.Step();
        var first = rig.Node(ResType.Wood);
        var second = rig.Node(ResType.Wood);
        rig.Offer(first);
        sim.Step(PastFirstHit);
        Assert.Equal(97, first.hp);
        Assert.Equal(100, second.hp);

        rig.Offer(second);
        Assert.Equal(new[] { first, second }, rig.character.activeReses);
        sim.Step(HitInterval);
        Assert.Equal(94, first.hp);
        Assert.Equal(97, second.hp);
        sim.Step(HitInterval);
        Assert.Equal(91, first.hp);
        Assert.Equal(94, second.hp);
    }

    [Fact]
    public void ATreeUsedUpByAHitDoesNotSpareTheNextOneOfTheGroup()
    {
        using var sim = new Sim();
        var rig = new CharacterScene(agentEnabled: false);
        sim.Step();
        // The axe does 3 damage, so this tree is used up by the first hit and leaves the group
        // while that same hit is still being dealt. The strong tree behind it must not be passed
        // over.
        var weak = rig.Node(ResType.Wood, hp: 3);
        var strong = rig.Node(ResType.Wood);
        rig.Offer(weak);
        rig.Offer(strong);
        sim.Step(PastFirstHit);
        Assert.True(weak.ResTaken());
        Assert.Equal(97, strong.hp);
        Assert.Equal(new[] { strong }, rig.character.activeReses);
    }

    [Fact]
    public void ADestroyedNodeOfTheGroupIsSkipped()
    {
        using var sim = new Sim();
        var rig = new CharacterScene(agentEnabled: false);
        sim.Step();
        var gone = rig.Node(ResType.Stone);
        var stone = rig.Node(ResType.Stone);
        rig.Offer(gone);
        rig.Offer(stone);
        // Destroyed after it joined but before the first hit lands, so the swing has to cope with
        // a node that is gone.
        Object.Destroy(gone.gameObject);
        sim.Step(PastFirstHit);
        Assert.Equal(87, stone.hp);
        sim.Step(HitInterval);
        Assert.Equal(74, stone.hp);
    }

    [Fact]
    public void ATreeAndAStoneTheStoneWaitsUntilTheTreeIsLeftThenIsHit()
    {
        using var sim = new Sim();
        var rig = new CharacterScene(agentEnabled: false);
        sim.Step();
        var tree = rig.Node(ResType.Wood);
        var stone = rig.Node(ResType.Stone);
        // The first node offered decides the kind of the active group. The stone, being of another
        // kind, is put in the passive list.
        rig.Offer(tree);
        rig.Offer(stone);
        Assert.Equal(new[] { tree }, rig.character.activeReses);
        Assert.Contains(stone, rig.character.passiveReses);
        // Two hits have landed by now, both on the tree: 100 - 2 * 3 = 94.
        sim.Step(PastFirstHit + HitInterval);
        Assert.Equal(94, tree.hp);
        Assert.Equal(100, stone.hp);

        // The character walks out of the tree's volume: the reset releases the stone.
        tree.getRes = false;
        // The last active node leaves, so the character resets. Clearing getRes on the waiting
        // stone is what frees it to offer itself again.
        rig.character.ResTaken(tree);
        Assert.False(stone.getRes);
        Assert.Empty(rig.character.activeReses);
        Assert.Empty(rig.character.passiveReses);
        Assert.Equal(-1, rig.ActiveTool());

        // Still in reach and standing still, the stone offers itself again and is hit next.
        rig.Offer(stone);
        // A new offer starts a new wind-up, so the count to the first hit begins again from zero.
        sim.Step(PastFirstHit);
        Assert.Equal(87, stone.hp);
        Assert.Equal(94, tree.hp);
        Assert.Equal(1, rig.ActiveTool());
    }

    [Fact]
    public void AUsedUpTreeResetsAndTheWaitingStoneIsHitNext()
    {
        using var sim = new Sim();
        var rig = new CharacterScene(agentEnabled: false);
        sim.Step();
        var tree = rig.Node(ResType.Wood, hp: 3);
        var stone = rig.Node(ResType.Stone);
        rig.Offer(tree);
        rig.Offer(stone);
        // The tree is used up at frame 15, and the reset has already happened by frame 20, with no
        // call from the test.
        sim.Step(PastFirstHit);
        Assert.True(tree.ResTaken());
        Assert.Empty(rig.character.activeReses);
        Assert.False(stone.getRes);

        rig.Offer(stone);
        sim.Step(PastFirstHit);
        Assert.Equal(87, stone.hp);
    }

    [Fact]
    public void SteeringDuringTheWindUpCancelsWithNoDamageAndReleasesEveryNode()
    {
        using var sim = new Sim();
        var rig = new CharacterScene(agentEnabled: false);
        sim.Step();
        var tree = rig.Node(ResType.Wood);
        var stone = rig.Node(ResType.Stone);
        rig.Offer(tree);
        rig.Offer(stone);
        sim.Step(BeforeFirstHit);
        Assert.Equal("Wood", rig.State);

        // Frame 10 is still inside the wind-up of 15 frames, so the swing is given up before its
        // hit.
        Steer(rig, 0.5f);
        sim.Step();
        Assert.Equal("Idle", rig.State);
        Assert.Equal(-1, rig.ActiveTool());
        Assert.False(tree.getRes);
        Assert.False(stone.getRes);
        Assert.Empty(rig.character.activeReses);
        Assert.Empty(rig.character.passiveReses);
        // The coroutine has ended for good and is not just waiting, so letting go of the stick
        // below starts nothing.
        Assert.True(rig.character.getResCor!.isDone);

        Steer(rig, 0f);
        // Two seconds are 120 frames, enough for several hits if the old swing had lived on.
        sim.Seconds(2f);
        Assert.Equal(100, tree.hp);
        Assert.Equal(100, stone.hp);
        // A cancelled swing is never heard.
        Assert.DoesNotContain(SoundCues.HitAxe, SoundLog.Effects());
    }

    /// <summary>
    /// Steering in the pause differs from steering in the wind-up: the group is kept and the
    /// coroutine stays alive, holding back the next swing until the stick is released.
    /// </summary>
    [Fact]
    public void SteeringDuringThePauseWaitsAndResumesWithTheSameGroup()
    {
        using var sim = new Sim();
        var rig = new CharacterScene(agentEnabled: false);
        sim.Step();
        var first = rig.Node(ResType.Wood);
        var second = rig.Node(ResType.Wood);
        rig.Offer(first);
        rig.Offer(second);
        sim.Step(PastFirstHit);
        Assert.Equal(97, first.hp);

        // Inside the 0.2 s pause, then steer for a while.
        Steer(rig, 0.5f);
        sim.Seconds(1f);
        Assert.Equal("Idle", rig.State);
        Assert.Equal(-1, rig.ActiveTool());
        Assert.Equal(97, first.hp);
        Assert.Equal(new[] { first, second }, rig.character.activeReses);
        Assert.False(rig.character.getResCor!.isDone);

        Steer(rig, 0f);
        // The release begins a full wind-up, so the tool and the swing show again before any new
        // damage.
        sim.Step(BeforeFirstHit);
        Assert.Equal(0, rig.ActiveTool());
        Assert.Equal("Wood", rig.State);
        sim.Step(PastFirstHit - BeforeFirstHit);
        // Both trees were in the group from the start, so each has taken two hits of 3.
        Assert.Equal(94, first.hp);
        Assert.Equal(94, second.hp);
    }

    /// <summary>
    /// An offer made while an animal is held is dropped altogether: it enters neither list and
    /// starts no coroutine.
    /// </summary>
    [Fact]
    public void CarryingAnAnimalIgnoresOfferedNodes()
    {
        using var sim = new Sim();
        var rig = new CharacterScene(agentEnabled: false);
        sim.Step();
        var animal = new GameObject("Animal").transform;
        rig.character.ChangeAnimator(animal);
        var tree = rig.Node(ResType.Wood);
        rig.Offer(tree);
        Assert.Empty(rig.character.activeReses);
        Assert.Empty(rig.character.passiveReses);
        Assert.Null(rig.character.getResCor);
        sim.Seconds(1f);
        Assert.Equal(100, tree.hp);
        // Offer set this flag itself, and the character leaves it alone when it ignores the node.
        Assert.True(tree.getRes);
        Assert.Equal(3, rig.ActiveTool());
    }

    [Fact]
    public void CarryingAnAnimalARunningGroupGoesOnAndDoesNotResetWhenItRunsEmpty()
    {
        using var sim = new Sim();
        var rig = new CharacterScene(agentEnabled: false);
        sim.Step();
        var tree = rig.Node(ResType.Wood);
        var stone = rig.Node(ResType.Stone);
        rig.Offer(tree);
        rig.Offer(stone);
        sim.Step(PastFirstHit);
        // Caught in the pause after the first hit. The catch shows tool 3 but does not end the
        // running coroutine.
        rig.character.ChangeAnimator(new GameObject("Animal").transform);
        Assert.Equal(3, rig.ActiveTool());
        sim.Step(HitInterval);
        // The next swing shows the axe again.
        Assert.Equal(94, tree.hp);
        Assert.Equal(0, rig.ActiveTool());

        // Empty-handed, an emptied group would reset and release the stone. While an animal is
        // held it stays in the passive list with its flag still set.
        rig.character.ResTaken(tree);
        Assert.Empty(rig.character.activeReses);
        Assert.Contains(stone, rig.character.passiveReses);
        Assert.True(stone.getRes);
    }

    /// <summary>
    /// Damage is the start damage plus the level times the plus damage. With nothing stored the
    /// level counts as 0 and gives 3, while level 3 gives 3 + 3 * 2 = 9.
    /// </summary>
    [Theory]
    [InlineData(null, 3)]
    [InlineData(2, 3 + 2 * 2)]
    [InlineData(3, 3 + 3 * 2)]
    public void ATreeTakesTheAxesDamageForItsStoredLevel(int? storedLevel, int damage)
    {
        using var sim = new Sim();
        var rig = new CharacterScene(agentEnabled: false);
        if (storedLevel is int level)
        {
            PlayerPrefs.SetInt("WeaponLevel0", level);
        }
        // Another tool's level does not count.
        PlayerPrefs.SetInt("WeaponLevel1", 9);
        sim.Step();
        var tree = rig.Node(ResType.Wood);
        rig.Offer(tree);
        sim.Step(PastFirstHit);
        Assert.Equal(100 - damage, tree.hp);
    }

    /// <summary>
    /// The stored level is read again for each hit, so a change between two swings needs no
    /// restart. Grass uses the third tool: 23 at level 0, then 23 + 2 * 22 = 67 at level 2, which
    /// leaves 10 hp.
    /// </summary>
    [Fact]
    public void AnUpgradeCountsFromTheNextHit()
    {
        using var sim = new Sim();
        var rig = new CharacterScene(agentEnabled: false);
        sim.Step();
        var grass = rig.Node(ResType.Grass);
        rig.Offer(grass);
        sim.Step(PastFirstHit);
        Assert.Equal(100 - 23, grass.hp);
        PlayerPrefs.SetInt("WeaponLevel2", 2);
        sim.Step(HitInterval);
        Assert.Equal(100 - 23 - (23 + 2 * 22), grass.hp);
        Assert.Equal(2, rig.ActiveTool());
        // Grass has a tool of its own but shares the swing state used for wood.
        Assert.Equal("Wood", rig.State);
    }

    [Theory]
    [InlineData(ResType.Wood, SoundCues.HitAxe)]
    [InlineData(ResType.Stone, SoundCues.HitPickaxe)]
    [InlineData(ResType.Grass, SoundCues.HitSickle)]
    [InlineData(ResType.Mushroom, SoundCues.Pluck)]
    [InlineData(ResType.Fruit, SoundCues.Pluck)]
    public void EachHitIsHeardWithTheToolForTheKindWhenItLands(ResType kind, string cue)
    {
        using var sim = new Sim();
        var rig = new CharacterScene(agentEnabled: false);
        sim.Step();
        rig.Offer(rig.Node(kind));

        sim.Step(BeforeFirstHit);
        // Ten frames in, the swing is showing but must still be silent, because the cue belongs to
        // the hit.
        Assert.Empty(SoundLog.Effects());
        sim.Step(PastFirstHit - BeforeFirstHit);
        Assert.Equal(new[] { cue }, SoundLog.Effects());
        sim.Step(HitInterval);
        Assert.Equal(new[] { cue, cue }, SoundLog.Effects());
    }

    /// <summary>
    /// No tool is shown for these kinds, yet the damage follows the axe and its stored level: 3 + 2
    /// * 2 = 7.
    /// </summary>
    [Theory]
    [InlineData(ResType.Mushroom, "Pickup")]
    [InlineData(ResType.Fruit, "Stone")]
    public void MushroomsAndFruitArePickedByHandWithTheFirstToolsDamage(ResType kind, string swing)
    {
        using var sim = new Sim();
        var rig = new CharacterScene(agentEnabled: false);
        PlayerPrefs.SetInt("WeaponLevel0", 2);
        sim.Step();
        var node = rig.Node(kind);
        rig.Offer(node);
        sim.Step(BeforeFirstHit);
        Assert.Equal(swing, rig.State);
        Assert.Equal(-1, rig.ActiveTool());
        sim.Step(PastFirstHit - BeforeFirstHit);
        Assert.Equal(100 - (3 + 2 * 2), node.hp);
    }

    [Fact]
    public void LeavingANodeWhileNothingIsHitStillResets()
    {
        using var sim = new Sim();
        var rig = new CharacterScene(agentEnabled: false);
        sim.Step();
        // Swing and tool are put up by hand, with no coroutine behind them, so only the reset in
        // ResTaken can clear them.
        rig.animator.Play("Wood");
        rig.character.GetWeapon(0);
        var tree = rig.Node(ResType.Wood);
        // The tree was never offered and is in neither list. The reset depends on the active group
        // being empty, not on this node having been part of it.
        rig.character.ResTaken(tree);
        sim.Step();
        Assert.Equal("Idle", rig.State);
        Assert.Equal(-1, rig.ActiveTool());
        Assert.Null(rig.character.getResCor);
    }
}
