using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tidewild.Content.Levels;

/// <summary>
/// The level file's reader, generated at build time: no reflection when a level is read. Comments
/// and trailing commas are allowed, fields unknown to <see cref="LevelForm"/> are not.
/// </summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow)]
[JsonSerializable(typeof(LevelForm.Level))]
public sealed partial class LevelJsonContext : JsonSerializerContext
{
}
