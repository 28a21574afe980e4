namespace Tidewild.Game.Core;

/// <summary>The loader scene's component: on its first frame it loads the scene of the stored level.</summary>
public class LoadLevel : Behaviour
{
    public override void Start()
    {
        int n = StoredValues.Level();
        if (n == 0)
        {
            // The very first start: the collection of hybrids begins empty.
            Config.Instance.hybrids.allHybrids = new List<AnimalBodys>();
            CollectionFile.Save(Config.Instance.hybrids);
            n = 1;
        }
        int last = SceneManager.sceneCountInBuildSettings - 1;
        if (n > last)
        {
            n = last;
        }
        SceneManager.LoadScene(n);
    }
}
