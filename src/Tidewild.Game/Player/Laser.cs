namespace Tidewild.Game.Player;

/// <summary>The two effect objects of the beam the character shows while it carries an animal.</summary>
public class Laser : Behaviour
{
    public GameObject startFX = null!;
    public GameObject endFX = null!;

    public void LaserActive(bool active)
    {
        endFX.SetActive(active);
    }
}
