namespace Tidewild.Core;

/// <summary>The loader scene's component: loads the scene of the stored level.</summary>
public class LoadLevel : Behaviour
{
    public override void Start()
    {
    }
}
