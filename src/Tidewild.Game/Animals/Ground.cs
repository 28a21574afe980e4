namespace Tidewild.Game.Animals;

/// <summary>Marks the sole of a leg template's foot; its world position is the leg's ground point.</summary>
public class Ground : Behaviour
{
}
