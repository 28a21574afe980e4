namespace Tidewild.Engine;

/// <summary>The scene list: index 0 the loader, index n level n. Loads happen at the end of the frame.</summary>
public static class SceneManager
{
    public static int sceneCountInBuildSettings => Runtime.Current.sceneList.Count;

    public static Scene GetActiveScene() => new(Runtime.Current.activeSceneIndex);

    /// <summary>Loads at the end of the frame; a second call in one frame replaces the first.</summary>
    public static void LoadScene(int index) => Runtime.Current.RequestSceneLoad(index);

    /// <summary>Replaces the scene list (the content registers its builders at start-up).</summary>
    public static void SetSceneList(IEnumerable<SceneBuilder> builders)
    {
        var list = Runtime.Current.sceneList;
        list.Clear();
        list.AddRange(builders);
    }
}
