namespace Tidewild.Desktop.Rendering;

/// <summary>A run of calls drawn once and referred to by id from the frames (the standing shadows).</summary>
internal sealed record RecordedBlock(int id, byte[] ops);
