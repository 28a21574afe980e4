/*
 * Picks which response StateVariableFilter.Process returns from its shared state; unlisted values
 * act as HighPass.
 */
namespace Tidewild.Content.Sound;

public enum FilterMode
{
    LowPass,
    BandPass,
    HighPass,
}
