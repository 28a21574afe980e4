using Tidewild.Game.Animals;
using Tidewild.Game.UI;

namespace Tidewild.Game.Guidance;

/// <summary>
/// On the collection island, each hybrid's name floats over it ("Pig-Chick"). The tags are made
/// once the island has been filled on the level's first frame, and show only while the character
/// is there.
/// </summary>
public class CollectionNameTags : Behaviour
{
    public Canvas canvas = null!;
    /// <summary>A hidden label that each tag is copied from.</summary>
    public GameObject tagTemplate = null!;
    /// <summary>The middle of the collection island.</summary>
    public Transform? island;
    /// <summary>World units around the island's middle in which its hybrids stand.</summary>
    public float radius = 6f;
    /// <summary>Canvas units above the hybrid's body.</summary>
    public float lift = 120f;

    private readonly List<AnimalSpawner> _hybrids = new();
    private readonly List<GameObject> _tags = new();
    private bool _made;
    private Camera? _camera;

    public override void LateUpdate()
    {
        if (!_made)
        {
            Make();
        }
        var hud = UIManager.Instance;
        bool there = hud != null && hud.backCollectionButton != null && hud.backCollectionButton.activeSelf;
        if (_camera == null || !_camera.gameObject.activeInHierarchy)
        {
            _camera = Camera.main;
        }
        for (int i = 0; i < _tags.Count; i++)
        {
            var hybrid = _hybrids[i];
            bool show = there && _camera != null && hybrid != null && hybrid.gameObject.activeInHierarchy && hybrid.animal != null &&
                CanvasProjection.Project(_camera, hybrid.animal.transform.position, canvas.size, out var point) &&
                Place(_tags[i], point);
            if (_tags[i].activeSelf != show)
            {
                _tags[i].SetActive(show);
            }
        }
    }

    private bool Place(GameObject tag, Vector2 point)
    {
        ((RectTransform)tag.transform).anchoredPosition = point + new Vector2(0f, lift);
        return true;
    }

    /// <summary>One tag per uncatchable animal standing on the island, named after its torso and head.</summary>
    private void Make()
    {
        _made = true;
        if (island == null)
        {
            return;
        }
        foreach (var spawner in Object.FindObjectsOfType<AnimalSpawner>())
        {
            var wander = spawner.GetComponent<MoveToPlayer>();
            if (wander == null || wander.catchable || spawner.animal == null ||
                Vector3.Distance(spawner.transform.position, island.position) > radius)
            {
                continue;
            }
            var tag = Object.Instantiate(tagTemplate, tagTemplate.transform.parent);
            var text = tag.GetComponentInChildren<Text>(true);
            if (text != null)
            {
                text.text = NewMonsterUI.DisplayName(spawner.animal);
            }
            tag.SetActive(false);
            _hybrids.Add(spawner);
            _tags.Add(tag);
        }
    }
}
