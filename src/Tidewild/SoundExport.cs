/*
 * Takes the clips from a fresh sound bank, writes effects first and music second into one folder,
 * and reports through the two writers and an exit code.
 */
using Tidewild.Content.Sound;

namespace Tidewild.Desktop;

/// <summary>--export-sounds: every effect and both music loops as WAV files, for listening and checking.</summary>
internal static class SoundExport
{
    public static int Run(string folder, TextWriter output, TextWriter errors)
    {
        var bank = new SoundBank();
        _ = bank.Music(Game.Core.SoundCues.PlayMusic);
        try
        {
            Directory.CreateDirectory(folder);
            foreach (var clip in bank.effects)
            {
                WavFile.Write(Path.Combine(folder, clip.name + ".wav"), clip);
            }
            foreach (string track in Game.Core.SoundCues.Tracks)
            {
                // The prefix keeps a track's file apart from an effect of the same name.
                WavFile.Write(Path.Combine(folder, "music_" + track + ".wav"), bank.Music(track)!);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only I/O and access failures end here; other exceptions reach the caller. Nothing is
            // rolled back, so files written before the failure stay in the folder.
            errors.WriteLine($"Tidewild: cannot write the sounds into {folder}: {e.Message}");
            return CommandLine.BadOptionsExitCode;
        }
        output.WriteLine($"sounds: wrote {bank.effects.Count} effects and {Game.Core.SoundCues.Tracks.Length} music loops into {folder} " +
                         $"(rendered in the background: effects {bank.effectsMilliseconds:0} ms, music {bank.musicMilliseconds:0} ms)");
        return 0;
    }
}
