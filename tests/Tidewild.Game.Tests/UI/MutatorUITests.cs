/*
 * Follows a merge from the mutator screen to the new monster and win screens, using the scene that
 * MutatorScene builds. A merge needs two active paddocks with an animal each and a full incubator.
 * The tests withhold one condition at a time, or meet them in different orders, and check the
 * hints, the button and the attention icon. Others complete the merge and check what is created,
 * what is used up and that doubled input in one frame has a single effect.
 */
using Tidewild.Game.Animals;
using Tidewild.Game.Core;
using Tidewild.Game.Tests.Fixtures;
using Tidewild.Game.UI;

namespace Tidewild.Game.Tests.UI;

public class MutatorUITests
{
    private static Vector3 Scale(float k) => new(k, k, k);

    /// <summary>
    /// Checks that the pose belonging to a paddock holds one copy of the given animal, and that it
    /// is the very object the screen keeps in its animals array.
    /// </summary>
    private static void AssertCopyOf(MutatorScene m, int paddock, int animal)
    {
        var pose = m.mutator.monsterPoses[paddock];
        Assert.Equal(1, pose.childCount);
        var copy = pose.GetChild(0);
        Assert.Same(m.mutator.animals![paddock], copy.gameObject);
        // A prefix is compared because an instantiated copy normally has a suffix such as (Clone)
        // after the name.
        Assert.StartsWith(m.wild[animal].gameObject.name, copy.gameObject.name);
        Assert.Equal(Scale(150f), copy.localScale);
        // The copy carries the assembled body.
        Assert.NotNull(copy.GetComponentInChildren<AnimalBody>(true));
    }

    [Fact]
    public void BothPennedButIncubatorNotFullShowsTheEnergyHintAndCannotMerge()
    {
        using var sim = new Sim();
        var m = MutatorScene.Build(sim);
        // The incubator is left empty, so it is the only condition still missing.
        m.PenBoth();

        m.mutator.Show();

        Assert.True(m.mutator.gameObject.activeSelf);
        AssertCopyOf(m, 0, 0);
        AssertCopyOf(m, 1, 1);
        // Hint 0 is about the paddocks and hint 1 about energy; button sprite 0 is the greyed look
        // and sprite 1 the ready one.
        Assert.False(m.mutator.helpText[0].activeSelf);
        Assert.True(m.mutator.helpText[1].activeSelf);
        Assert.Same(m.mutator.buttonSprites[0], m.mutator.button.sprite);

        m.mutator.StartMerge();

        Assert.True(m.mutator.gameObject.activeSelf);
        Assert.False(m.s.newMonster.gameObject.activeSelf);
        // The refused merge must leave the penned animal in its paddock.
        Assert.NotNull(m.paddocks[0].animalSpawner);
        // The greyed merge button answers with a refusal, not with the merge.
        Assert.Equal(new[] { SoundCues.Cant }, SoundLog.Effects(SoundCues.Pen));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OnePaddockEmptyShowsThePaddockHintAndLeavesTheEnergyHintAsItWas(bool energyHint)
    {
        using var sim = new Sim();
        var m = MutatorScene.Build(sim);
        m.FillIncubator();
        m.Pen(1, 1);
        // Set both ways beforehand, so the check can tell leaving the hint alone from switching it
        // on or off.
        m.mutator.helpText[1].SetActive(energyHint);

        m.mutator.Show();

        Assert.True(m.mutator.helpText[0].activeSelf);
        Assert.Equal(energyHint, m.mutator.helpText[1].activeSelf);
        Assert.Same(m.mutator.buttonSprites[0], m.mutator.button.sprite);
        // Poses follow the paddock number and are not filled from the front: with only paddock 1
        // occupied, pose 0 stays empty.
        Assert.Equal(0, m.mutator.monsterPoses[0].childCount);
        AssertCopyOf(m, 1, 1);
        Assert.False(m.mutator.canMerge);
    }

    [Fact]
    public void ReopeningReusesTheCopies()
    {
        using var sim = new Sim();
        var m = MutatorScene.Build(sim);
        m.PenBoth();
        m.mutator.Show();
        var first = m.mutator.animals![0];
        m.mutator.Hide();

        m.mutator.Show();

        // The same object, not merely an equal one: Hide keeps the copies and the next Show must
        // not add a second to the pose.
        Assert.Same(first, m.mutator.animals![0]);
        Assert.Equal(1, m.mutator.monsterPoses[0].childCount);
    }

    [Fact]
    public void MergingShowsTheNewMonsterAndClearsThePens()
    {
        using var sim = new Sim();
        var m = MutatorScene.Build(sim);
        m.PenBoth();
        m.FillIncubator();
        Assert.True(m.s.ui.attentionIcon.icon.activeSelf);

        m.mutator.Show();
        Assert.False(m.mutator.helpText[0].activeSelf);
        Assert.False(m.mutator.helpText[1].activeSelf);
        Assert.Same(m.mutator.buttonSprites[1], m.mutator.button.sprite);
        // The references are kept in an array of their own, so the copies can still be examined
        // after the merge has removed them.
        var copies = m.mutator.animals!.ToArray();

        m.mutator.StartMerge();
        sim.Step();

        Assert.False(m.s.ui.attentionIcon.icon.activeSelf);
        Assert.False(m.mutator.gameObject.activeSelf);
        Assert.True(m.s.newMonster.gameObject.activeSelf);
        Assert.True(m.s.newMonster.fx.activeSelf);
        var hybrids = m.s.gm.GetHybrids();
        var body = Assert.Single(hybrids).GetComponent<AnimalBody>()!;
        var shown = m.s.newMonster.monster!;
        Assert.Same(m.s.newMonster.monsterPos, shown.transform.parent);
        // The shown monster is scaled relative to the hybrid's own body, while the copies of
        // penned animals have a fixed scale of 150.
        Assert.Equal(body.transform.localScale * 300f, shown.transform.localScale);
        Assert.Equal("Fox-Owl", m.s.newMonster.nameText.text);
        Assert.False(PlayerPrefs.HasKey("TakeIn0"));
        Assert.False(PlayerPrefs.HasKey("TakeIn1"));
        // The saved references themselves cannot turn null. The == operator reports a destroyed
        // object as equal to null, which Assert.Null would not do.
        Assert.All(copies, c => Assert.True(c == null));
        Assert.Equal(0, m.mutator.monsterPoses[0].childCount);
    }

    [Fact]
    public void PenningTheSecondAnimalIntoAFullIncubatorLightsTheAttentionIcon()
    {
        using var sim = new Sim();
        var m = MutatorScene.Build(sim);
        // Meets the conditions in the order incubator, first animal, second animal; the icon may
        // light only at the last one.
        m.FillIncubator();
        m.Pen(0, 0);
        Assert.False(m.s.ui.attentionIcon.icon.activeSelf);

        m.Pen(1, 1);

        Assert.True(m.s.ui.attentionIcon.icon.activeSelf);
    }

    [Fact]
    public void FillingTheIncubatorWithBothPennedLightsTheAttentionIcon()
    {
        using var sim = new Sim();
        var m = MutatorScene.Build(sim);
        m.PenBoth();
        // The opposite order: with both animals penned, energy alone is not enough and the
        // bio-energy delivery completes the set.
        m.incubator.GetRes(MutatorScene.Need, 0);
        Assert.False(m.s.ui.attentionIcon.icon.activeSelf);

        m.incubator.GetRes(MutatorScene.Need, 1);

        Assert.True(m.s.ui.attentionIcon.icon.activeSelf);
    }

    [Fact]
    public void ClosingTheNewMonsterScreenOpensTheWinScreenOnlyOnceEveryAnimalIsCaught()
    {
        using var sim = new Sim();
        var m = MutatorScene.Build(sim);
        m.PenBoth();
        m.FillIncubator();
        m.mutator.Show();
        m.mutator.StartMerge();
        // Forces the count to one of the two wild animals, so closing the screen must not yet lead
        // to the win screen.
        m.s.gm.caughtAnimals = 1;

        m.s.newMonster.Hide();
        sim.Step();

        Assert.False(m.s.newMonster.gameObject.activeSelf);
        Assert.True(m.s.newMonster.monster == null);
        Assert.False(m.s.win.gameObject.activeSelf);

        m.s.gm.caughtAnimals = 2;
        // The first Hide cleared the monster, so the screen is shown again before it can be closed
        // a second time.
        m.s.newMonster.Show(m.s.gm.GetHybrids()[0].GetComponent<AnimalBody>()!);
        m.s.newMonster.Hide();

        Assert.True(m.s.win.gameObject.activeSelf);
        Assert.Equal(1, m.s.win.mutantPoses[0].childCount);
    }

    [Fact]
    public void WithOnePaddockInactiveNothingIsAnnouncedOrMerged()
    {
        using var sim = new Sim();
        var m = MutatorScene.Build(sim, secondPaddockActive: false);
        m.Pen(0, 0);
        m.FillIncubator();
        // Assigned directly, so both paddocks hold an animal and the incubator is full. The
        // inactive paddock is then the only thing that can prevent the merge.
        m.paddocks[1].animalSpawner = m.wild[1];

        m.s.ui.CheckMerge();
        m.mutator.Show();
        m.mutator.StartMerge();
        sim.Step();

        Assert.False(m.s.ui.attentionIcon.icon.activeSelf);
        Assert.False(m.mutator.canMerge);
        Assert.True(m.mutator.helpText[0].activeSelf);
        Assert.False(m.s.newMonster.gameObject.activeSelf);
        Assert.Empty(m.s.gm.GetHybrids());
        // The refused merge uses up neither the incubator's contents nor the penned animal.
        Assert.True(m.incubator.IsFull());
        Assert.True(m.wild[0] != null);
    }

    [Fact]
    public void APaddockThatBecomesActiveLaterIsFoundAgain()
    {
        using var sim = new Sim();
        var m = MutatorScene.Build(sim, secondPaddockActive: false);
        m.FillIncubator();
        m.Pen(0, 0);
        // Makes the screen look up its paddocks while only one is active, so that it holds a list
        // of one.
        m.mutator.CheckMerge();
        Assert.Single(m.mutator.paddocks!);

        m.paddocks[1].gameObject.SetActive(true);
        // Penning alone must trigger a new look-up and the merge check; the test does not call
        // CheckMerge again.
        m.Pen(1, 1);

        Assert.Equal(2, m.mutator.paddocks!.Length);
        Assert.True(m.s.ui.attentionIcon.icon.activeSelf);
    }

    [Fact]
    public void TheMergeButtonPressedTwiceInOneFrameMakesOneHybrid()
    {
        using var sim = new Sim();
        var m = MutatorScene.Build(sim);
        m.PenBoth();
        m.FillIncubator();
        m.mutator.Show();

        // Both calls run within the next frame. The first uses up the animals and the incubator,
        // so the second must change nothing in the game's hybrids, the saved level hybrids or the
        // shown monster.
        sim.runtime.QueueInput(m.mutator.StartMerge);
        sim.runtime.QueueInput(m.mutator.StartMerge);
        sim.Step();

        Assert.Single(m.s.gm.GetHybrids());
        Assert.Single(m.s.config.hybrids.levelHybrids);
        Assert.Equal(1, m.s.newMonster.monsterPos.childCount);
    }

    [Fact]
    public void EscAndTheCloseButtonInOneFrameOpenOneWinScreen()
    {
        using var sim = new Sim();
        var m = MutatorScene.Build(sim);
        m.PenBoth();
        m.FillIncubator();
        m.mutator.Show();
        m.mutator.StartMerge();
        sim.Step();
        // A precondition: with animals still uncaught no win screen would open, and the checks
        // below would say nothing about doubled input.
        Assert.True(m.s.gm.CheckCaughtCount());

        sim.runtime.QueueInput(m.s.newMonster.Hide);
        sim.runtime.QueueInput(m.s.newMonster.Hide);
        sim.Step();

        Assert.True(m.s.win.gameObject.activeSelf);
        Assert.Equal(1, m.s.win.mutantPoses[0].childCount);
        // An empty second pose shows that the one hybrid was not placed twice.
        Assert.Equal(0, m.s.win.mutantPoses[1].childCount);
    }

    [Fact]
    public void DisplayNameIsTheTorsosAnimalAndTheHeadDonors()
    {
        // A template object is enough: the name comes from the body's object name and headName
        // alone, without a running scene.
        var torso = GameObject.CreateTemplate("Fox_Body(Clone)").AddComponent<AnimalBody>();
        torso.headName = "Owl";

        Assert.Equal("Fox-Owl", NewMonsterUI.DisplayName(torso));
    }
}
