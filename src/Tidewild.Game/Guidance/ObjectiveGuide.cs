using Tidewild.Game.UI;

namespace Tidewild.Game.Guidance;

/// <summary>
/// The objective line under the world's name and its arrow: a few times a second it asks what the
/// next step is and, when that changed, writes the line and aims the arrow. On the collection
/// island the world's guidance gives way to the collection's title.
/// </summary>
public class ObjectiveGuide : Behaviour
{
    /// <summary>Seconds between two looks at the level.</summary>
    public const float Interval = 0.2f;
    /// <summary>Seconds after the level starts before the first look.</summary>
    public const float SettleSeconds = 0.15f;
    /// <summary>Rough width of one character of the line, as a share of its font size, for sizing its backing.</summary>
    private const float CharacterWidth = 0.56f;
    private const float BackPadding = 60f;

    public Text line = null!;
    /// <summary>The backing behind the line, sized to its text.</summary>
    public RectTransform? lineBack;
    public ScreenPointer pointer = null!;
    /// <summary>What shows on the world's islands only: the world's name, the line, the arrow.</summary>
    public GameObject[] worldOnly = Array.Empty<GameObject>();
    /// <summary>The title shown instead on the collection island.</summary>
    public GameObject? collectionTitle;

    public Objective current = Objective.Nothing;

    private readonly ObjectiveChooser _chooser = new();
    private float _wait;
    private bool _atCollection;
    private bool _guideWasShown;

    public override void Start()
    {
        _chooser.FindLevel();
        ShowCollection(false);
        // The first look waits for the level to settle: locked islands hide a few physics steps in.
        _wait = SettleSeconds;
    }

    public override void Update()
    {
        var hud = UIManager.Instance;
        if (hud == null)
        {
            return;
        }
        bool atCollection = hud.backCollectionButton != null && hud.backCollectionButton.activeSelf;
        if (atCollection != _atCollection)
        {
            ShowCollection(atCollection);
        }
        _wait -= Time.deltaTime;
        if (_wait <= 0f)
        {
            Decide();
        }
        // The arrow waits while a screen covers the world.
        pointer.target = ScreenOpen(hud) || _atCollection ? null : current.target;
    }

    private void Decide()
    {
        _wait = Interval;
        var next = _chooser.Choose();
        if (next.Equals(current))
        {
            return;
        }
        current = next;
        line.text = next.Text();
        pointer.aimHeight = AimHeight(next);
        if (lineBack != null)
        {
            float width = line.text.Length * line.fontSize * CharacterWidth + BackPadding;
            float room = UILayout.GetCanvasRect(line.rectTransform).width;
            lineBack.sizeDelta = new Vector2(MathF.Min(width, room), lineBack.sizeDelta.Y);
            lineBack.gameObject.SetActive(line.text.Length > 0);
        }
    }

    private void ShowCollection(bool atCollection)
    {
        _atCollection = atCollection;
        foreach (var go in worldOnly)
        {
            if (go != null)
            {
                go.SetActive(!atCollection);
            }
        }
        if (collectionTitle != null)
        {
            collectionTitle.SetActive(atCollection);
        }
        // The world's first-move guide steps aside on the collection island and comes back after.
        var guide = UIManager.Instance != null ? UIManager.Instance.guide : null;
        if (guide == null)
        {
            return;
        }
        if (atCollection)
        {
            _guideWasShown = guide.activeSelf;
            guide.SetActive(false);
        }
        else if (_guideWasShown)
        {
            _guideWasShown = false;
            // Not once the character has made its first move there: that move ends the guide.
            var character = Core.GameManager.Instance != null ? Core.GameManager.Instance.character : null;
            guide.SetActive(character == null || !character.startMove);
        }
    }

    /// <summary>World units above the target's foot the arrow aims at: over a tree's crown, over a zone's cost bubbles.</summary>
    private static float AimHeight(Objective objective) => objective.kind switch
    {
        ObjectiveKind.Gather => objective.resource == 0 ? 3.4f : 0.7f,
        ObjectiveKind.PayZone => 3.8f,
        ObjectiveKind.Refuel or ObjectiveKind.FillIncubator or ObjectiveKind.Merge => 5f,
        _ => 1.6f,
    };

    private static bool ScreenOpen(UIManager hud) =>
        IsOpen(hud.weaponUpgrade) || IsOpen(hud.mutator) || IsOpen(hud.newMonster) || IsOpen(hud.winScreen);

    private static bool IsOpen(Behaviour? screen) => screen != null && screen.gameObject.activeInHierarchy;
}
