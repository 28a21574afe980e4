namespace Tidewild.Engine;

/// <summary>Marks an engine field that a copy must not take over (it is set up fresh instead).</summary>
[AttributeUsage(AttributeTargets.Field)]
internal sealed class NonCopiedAttribute : Attribute
{
}
