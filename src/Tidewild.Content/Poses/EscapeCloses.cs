namespace Tidewild.Content.Poses;

/// <summary>Marks a screen that the Esc key closes through its own close operation.</summary>
public sealed class EscapeCloses : Behaviour
{
    public Action? close;
}
