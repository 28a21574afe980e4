namespace Tidewild.Game.World;

/// <summary>
/// The neighbour list of an island. The placement fields are for laying islands out by hand; our
/// levels are laid out in their level files, so the running game reads only <see cref="nearIslands"/>.
/// </summary>
public class CreateIslandPart : Behaviour
{
    public Transform[] ellipsePoses = [];
    public Transform[] islandPoses = [];
    public Transform? ellipse;
    public GameObject? islandPrefab;
    public List<Island> nearIslands = new();

    // The six placement buttons and CreateIsland lay islands out by hand; with levels read from
    // their files there is nothing for them to do.
    public void RightTop()
    {
    }

    public void RightMiddle()
    {
    }

    public void RightBottom()
    {
    }

    public void LeftBottom()
    {
    }

    public void LeftMiddle()
    {
    }

    public void LeftTop()
    {
    }

    public void CreateIsland(int posIndex)
    {
    }
}
