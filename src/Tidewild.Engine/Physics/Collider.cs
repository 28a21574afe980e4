namespace Tidewild.Engine;

/// <summary>Base of the shapes that take part in trigger contacts and ray casts.</summary>
public abstract class Collider : Component
{
    public bool isTrigger;
    public bool enabled = true;
}
