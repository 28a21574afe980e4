using Tidewild.Game.Animals;
using Tidewild.Game.Core;

namespace Tidewild.Game.Guidance;

/// <summary>
/// Says why no catch button shows beside a catchable animal: with no free paddock, a hint floats
/// over the animal the player stands beside. The catch button itself keeps to its own rules.
/// </summary>
public class PaddockHint : Behaviour
{
    public Canvas canvas = null!;
    /// <summary>The hint; shown only while it applies.</summary>
    public GameObject visual = null!;
    /// <summary>Canvas units above the animal's projected point.</summary>
    public float lift = 150f;

    private Camera? _camera;

    public override void LateUpdate()
    {
        var animal = AnimalWaiting();
        bool show = animal != null && Place(animal.position);
        if (visual.activeSelf != show)
        {
            visual.SetActive(show);
        }
    }

    /// <summary>A catchable animal within reach of an empty-handed character while no paddock is free.</summary>
    public static Transform? AnimalWaiting()
    {
        var game = GameManager.Instance;
        if (game == null || game.character == null || game.character.animal != null || game.CheckPaddocks())
        {
            return null;
        }
        var me = game.character.transform.position;
        foreach (var spawner in game.animalSpawners)
        {
            if (spawner == null || !spawner.gameObject.activeInHierarchy)
            {
                continue;
            }
            var wild = spawner.GetComponent<MoveToPlayer>();
            if (wild != null && wild.catchable && !wild.active && Vector3.Distance(me, spawner.transform.position) < MoveToPlayer.CatchDistance)
            {
                return spawner.transform;
            }
        }
        return null;
    }

    private bool Place(Vector3 world)
    {
        if (_camera == null || !_camera.gameObject.activeInHierarchy)
        {
            _camera = Camera.main;
        }
        if (_camera == null || canvas == null || !CanvasProjection.Project(_camera, world, canvas.size, out var point))
        {
            return false;
        }
        ((RectTransform)transform).anchoredPosition = point + new Vector2(0f, lift);
        return true;
    }
}
