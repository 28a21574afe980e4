namespace Tidewild.World;

/// <summary>
/// The neighbour list of an island. The placement fields serve the level editor's tooling; the
/// running game reads only <see cref="nearIslands"/>.
/// </summary>
public class CreateIslandPart : Behaviour
{
    public Transform[] ellipsePoses = [];
    public Transform[] islandPoses = [];
    public Transform? ellipse;
    public GameObject? islandPrefab;
    public List<Island> nearIslands = new();

    // The six placement buttons and CreateIsland belong to the level editor; in the running game
    // they do nothing.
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
