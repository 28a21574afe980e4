namespace Tidewild.Engine;

/// <summary>Resume a sequence after the next physics step.</summary>
public sealed class WaitForFixedUpdate
{
}
