using Tidewild.Game.Core;
using Tidewild.Game.UI;

namespace Tidewild.Game.Animals;

/// <summary>A pen for one caught animal; shows an arrow while the player carries an animal and it is empty.</summary>
public class Paddock : Behaviour
{
    public const string TakeInKey = GameManager.TakeInKey;
    private const string PlayerTag = "Player";

    public int index;
    public Transform arrow = null!;
    public Transform? animal;
    // Empty exactly when this is missing; a merge destroys the animal and so empties the pen.
    public AnimalSpawner? animalSpawner;

    public override void OnTriggerEnter(Collider other)
    {
        if (animalSpawner != null || !other.gameObject.CompareTag(PlayerTag))
        {
            return;
        }
        var carried = GameManager.Instance.character.animal;
        if (carried != null)
        {
            // Only a pen the player makes is heard; pens restored at level start are silent.
            Audio.Play(SoundCues.Pen, transform.position);
            TakeAnimal(carried);
        }
    }

    /// <summary>Pens the animal for good and records it, so the pen survives a restart of the level.</summary>
    public void TakeAnimal(Transform _animal)
    {
        animal = _animal;
        animalSpawner = _animal.GetComponent<AnimalSpawner>();
        Destroy(_animal.GetComponent<MoveToPlayer>());
        _animal.SetParent(transform);
        _animal.localPosition = Vector3.Zero;
        _animal.localRotation = Quaternion.Identity;
        GameManager.Instance.character.ChangeAnimator(null);
        PlayerPrefs.SetInt(TakeInKey + index, animalSpawner!.index);
        UIManager.Instance.mutator.CheckMerge();
        GameManager.Instance.CaughtAnimals(animalSpawner.index);
    }

    public AnimalSpawner? CheckAnimal() => animalSpawner;

    /// <summary>Hiding applies to every arrow; an arrow is shown only over an empty paddock.</summary>
    public void ArrowActive(bool active)
    {
        if (!active)
        {
            arrow.gameObject.SetActive(false);
        }
        else if (animalSpawner == null)
        {
            arrow.gameObject.SetActive(true);
        }
    }
}
