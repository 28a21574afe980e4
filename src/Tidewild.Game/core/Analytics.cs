namespace Tidewild.Core;

/// <summary>Reports level progression to the analytics client.</summary>
public class Analytics : Singleton<Analytics>
{
    public override void Start()
    {
    }

    public void StartLevel(int level)
    {
    }

    public void FinishLevel(int level)
    {
    }
}
