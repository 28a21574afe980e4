namespace Tidewild.Game.Core;

/// <summary>The loader scene's component: on its first frame it loads the scene of the stored level.</summary>
public class LoadLevel : Behaviour
{
    public override void Start()
    {
        int n = StoredValues.Level();
        if (n == 0)
        {
            // The very first start: the collection of hybrids begins empty. "Level" is first stored
            // when level 1 is won, so a kept collection file tells a restart during level 1 from a
            // first start: its hybrids stay.
            var lists = Config.Instance.hybrids;
            if (!CollectionFile.Restore(lists))
            {
                lists.allHybrids = new List<AnimalBodys>();
                CollectionFile.Save(lists);
            }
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
