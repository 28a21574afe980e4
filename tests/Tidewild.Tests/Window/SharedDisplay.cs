namespace Tidewild.Tests.Window;

/// <summary>Window tests share one X display and take turns: a second window would take the keyboard focus.</summary>
[CollectionDefinition(Name)]
public sealed class SharedDisplay
{
    public const string Name = "Window";
}
