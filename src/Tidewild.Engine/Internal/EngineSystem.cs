namespace Tidewild.Engine;

/// <summary>An engine service that needs its turn in the frame (physics, navigation).</summary>
internal abstract class EngineSystem
{
    /// <summary>Inside each physics step, after every FixedUpdate.</summary>
    public virtual void FixedStep(float dt)
    {
    }

    /// <summary>At the end of each frame, after pending destroys.</summary>
    public virtual void EndOfFrame()
    {
    }

    /// <summary>When the loaded scene is torn down.</summary>
    public virtual void SceneUnloaded()
    {
    }
}
