namespace Tidewild.Animals;

/// <summary>A pen for one caught animal; shows an arrow while the player carries an animal and it is empty.</summary>
public class Paddock : Behaviour
{
    public int index;
    public Transform arrow = null!;
    public Transform? animal;
    // Empty exactly when this is missing; a merge destroys the animal and so empties the pen.
    public AnimalSpawner? animalSpawner;

    public void TakeAnimal(Transform _animal)
    {
    }

    public AnimalSpawner? CheckAnimal() => animalSpawner;

    public void ArrowActive(bool active)
    {
    }
}
