/*
 * Choices an Image holds beside its 0..1 fillAmount, starting at Horizontal.
 */
namespace Tidewild.Engine;

public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}
