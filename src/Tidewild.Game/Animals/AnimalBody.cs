namespace Tidewild.Game.Animals;

/// <summary>
/// One animal body template: its attachment points and part templates. An assembly copies the torso
/// body and hangs the parts of both bodies on the copy's attachment points.
/// </summary>
public class AnimalBody : Behaviour
{
    public Transform headPos = null!;
    public Transform? tailPos;
    public Transform? rfPos;
    public Transform rbPos = null!;
    // A body without a left front point has no front legs.
    public Transform? lfPos;
    public Transform lbPos = null!;
    public GameObject headPrefab = null!;
    public GameObject? tailPrefab;
    public GameObject? fLegPrefab;
    public GameObject? bLegPrefab;
    public Sprite sprite = null!;
    // The head donor's animal name, set on the torso copy of an assembly.
    public string headName = "";
}
