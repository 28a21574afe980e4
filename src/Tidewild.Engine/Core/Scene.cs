namespace Tidewild.Engine;

/// <summary>The loaded scene as the game sees it.</summary>
public readonly struct Scene
{
    public readonly int buildIndex;

    public Scene(int buildIndex)
    {
        this.buildIndex = buildIndex;
    }
}
