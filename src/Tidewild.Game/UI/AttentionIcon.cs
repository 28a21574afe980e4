namespace Tidewild.Game.UI;

/// <summary>The marker that tells the player a merge is ready.</summary>
public class AttentionIcon : Behaviour
{
    public GameObject icon = null!;

    public override void Start()
    {
        icon.SetActive(false);
    }

    public void Active(bool active)
    {
        icon.SetActive(active);
    }
}
