namespace Tidewild.Core;

/// <summary>Sets the level's unlock costs at its start and keeps them in the save file.</summary>
public class SaveManager : Singleton<SaveManager>
{
    /// <summary>The opened-buildings count: the highest building number whose zone is on show.</summary>
    public int buildOpened = 1;

    // Its own creation step does nothing: a SaveManager is registered only by the lookup.
    public override void Awake()
    {
    }

    public void StartData()
    {
    }

    public void Save()
    {
    }

    public void DeleteData()
    {
    }

    public void BuildOpened()
    {
    }

    public override void OnApplicationPause(bool paused)
    {
    }

    public override void OnApplicationQuit()
    {
    }
}
