/*
 * Four force modes numbered from 0 by position, so Force is the default and reordering changes
 * values.
 */
namespace Tidewild.Engine;

public enum ForceMode
{
    Force,
    Impulse,
    VelocityChange,
    Acceleration,
}
