namespace Tidewild.Tests.Window;

/// <summary>Moves its object to <see cref="to"/> once <see cref="frames"/> frames have run.</summary>
internal sealed class MoveAfterFrames : Behaviour
{
    public int frames;
    public Vector3 to;
    private int _seen;

    public override void Update()
    {
        if (++_seen == frames)
        {
            transform.position = to;
        }
    }
}
