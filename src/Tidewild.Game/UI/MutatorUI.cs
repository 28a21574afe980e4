using Tidewild.Game.Animals;
using Tidewild.Game.Core;

namespace Tidewild.Game.UI;

/// <summary>
/// The mutator screen: the two penned animals, hints on what is still missing, and the merge button.
/// It also announces a merge that has become possible.
/// </summary>
public class MutatorUI : Behaviour
{
    public Transform[] monsterPoses = Array.Empty<Transform>();
    public Image button = null!;
    public Sprite[] buttonSprites = Array.Empty<Sprite>();
    public GameObject[] helpText = Array.Empty<GameObject>();
    public Incubator? incubator;
    public Paddock[]? paddocks;
    public GameObject?[]? animals;
    public bool canMerge;

    // Esc closes the screen opened last, through its own Hide.
    public override void OnEnable()
    {
        UIInput.RegisterEscape(gameObject, Hide);
    }

    /// <summary>Lights the attention icon and re-arms the proximity panels once a merge is possible.</summary>
    public void CheckMerge()
    {
        FindIncubator();
        FindPaddocks();
        if (!(incubator != null && incubator.IsFull() && BothPaddocksHoldAnAnimal()))
        {
            return;
        }
        UIManager.Instance.attentionIcon.Active(true);
        // Off and on again: a character already standing at the mutator is seen entering anew.
        foreach (var panel in Object.FindObjectsOfType<CheckPlayerForUI>())
        {
            panel.ColliderActive(false);
            panel.ColliderActive(true);
        }
    }

    public void Show()
    {
        animals ??= new GameObject?[2];
        FindIncubator();
        FindPaddocks();
        canMerge = true;
        helpText[0].SetActive(false);
        button.sprite = buttonSprites[1];
        // A merge needs both paddocks of the level; with one of them missing it cannot run.
        if (paddocks!.Length != 2)
        {
            ShowPaddockEmpty();
        }
        for (int j = 0; j < paddocks.Length && j < animals.Length; j++)
        {
            var spawner = paddocks[j].animalSpawner;
            if (spawner == null)
            {
                ShowPaddockEmpty();
            }
            else if (animals[j] == null)
            {
                var copy = Object.Instantiate(spawner.gameObject, monsterPoses[j]);
                copy.transform.localScale = new Vector3(150f, 150f, 150f);
                animals[j] = copy;
            }
        }
        if (canMerge)
        {
            canMerge = incubator != null && incubator.IsFull();
            helpText[1].SetActive(!canMerge);
            button.sprite = buttonSprites[canMerge ? 1 : 0];
        }
        gameObject.SetActive(true);
    }

    public void StartMerge()
    {
        if (!canMerge)
        {
            Audio.Play(SoundCues.Cant);
            return;
        }
        UIManager.Instance.attentionIcon.Active(false);
        Merge();
    }

    private void Merge()
    {
        // Cleared first, so a second press in the same frame makes no second hybrid.
        canMerge = false;
        var hybrid = incubator!.FinishMutate();
        UIManager.Instance.newMonster.Show(hybrid);
        GameManager.Instance.AddHybrid(hybrid.gameObject);
        for (int j = 0; j < 2; j++)
        {
            if (animals != null && j < animals.Length)
            {
                Object.Destroy(animals[j]);
                animals[j] = null;
            }
            PlayerPrefs.DeleteKey(GameManager.TakeInKey + j);
        }
        Hide();
    }

    public void Hide()
    {
        gameObject.SetActive(false);
    }

    private void ShowPaddockEmpty()
    {
        canMerge = false;
        helpText[0].SetActive(true);
        button.sprite = buttonSprites[0];
    }

    private void FindIncubator()
    {
        if (incubator == null)
        {
            incubator = Object.FindObjectOfType<Incubator>();
        }
    }

    // Looked up again while fewer than two are known: a paddock that was inactive at the first
    // look (on an island not yet opened) must not leave the screen unable to merge for good.
    private void FindPaddocks()
    {
        if (paddocks == null || paddocks.Length < 2)
        {
            paddocks = Object.FindObjectsOfType<Paddock>();
        }
    }

    private bool BothPaddocksHoldAnAnimal() =>
        paddocks != null && paddocks.Length == 2 &&
        paddocks[0].animalSpawner != null && paddocks[1].animalSpawner != null;
}
