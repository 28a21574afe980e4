/*
 * Lists tail choices, with None as zero and so the default.
 */
namespace Tidewild.Content.Templates;

public enum TailKind
{
    None,
    Bushy,
    Puff,
    Curl,
    Stub,
}
