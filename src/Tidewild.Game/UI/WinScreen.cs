using Tidewild.Game.Animals;
using Tidewild.Game.Core;

namespace Tidewild.Game.UI;

/// <summary>The screen that shows the level's hybrids once it is won, and moves on to the next level.</summary>
public class WinScreen : Behaviour
{
    public Transform[] mutantPoses = Array.Empty<Transform>();

    // Two presses in one frame must not copy the hybrids twice nor load and report twice.
    private bool _shown;
    private bool _leaving;

    public void Show()
    {
        if (_shown)
        {
            return;
        }
        _shown = true;
        gameObject.SetActive(true);
        Audio.Play(SoundCues.Win);
        Audio.Music(SoundCues.ScreensMusic);
        var hybrids = GameManager.Instance.GetHybrids();
        // The screen has a fixed number of placement points; hybrids beyond them are not shown.
        int shown = Math.Min(hybrids.Length, mutantPoses.Length);
        for (int i = 0; i < shown; i++)
        {
            var copy = Object.Instantiate(hybrids[i], mutantPoses[i]);
            copy.transform.localScale *= 100f;
        }
    }

    public void NextLevel()
    {
        if (_leaving)
        {
            return;
        }
        _leaving = true;
        int finished = GameManager.Instance.level;
        int next = finished + 1;
        SaveManager.Instance.ChangeLevel(() =>
        {
            GameManager.DeleteLevelKeys();
            // The next level's energy buildings start full.
            for (int i = 0; i <= GameManager.LastLevelSlot; i++)
            {
                PlayerPrefs.DeleteKey(EnergyBuilding.EnergyKey + i);
            }
            PlayerPrefs.SetInt(GameManager.LevelKey, next);
            Analytics.Instance.FinishLevel(finished);
        });
        SceneManager.LoadScene(Math.Min(next, SceneManager.sceneCountInBuildSettings - 1));
    }
}
