/*
 * Kinds an Image can take; Simple, the zero value, is its default.
 */
namespace Tidewild.Engine;

public enum ImageType
{
    Simple,
    Filled,
}
