using Raylib_cs;
using Tidewild.Engine;

namespace Tidewild.Desktop;

/// <summary>
/// Applies the player's settings each frame, so a change in the settings menu shows (and sounds)
/// at once: full screen, the UI scale and the volumes of effects and music.
/// </summary>
internal sealed class SettingsApplier
{
    private int _windowedWidth;
    private int _windowedHeight;

    public SettingsApplier(int width, int height)
    {
        _windowedWidth = width;
        _windowedHeight = height;
    }

    public void Apply(Settings settings)
    {
        if (settings.fullScreen != Raylib.IsWindowFullscreen())
        {
            SetFullScreen(settings.fullScreen);
        }
        ApplyToGame(settings);
    }

    /// <summary>What of the settings reaches the game rather than the window: the UI scale and the volumes.</summary>
    public static void ApplyToGame(Settings settings)
    {
        UILayout.uiScale = settings.uiScale;
        // Only a change reaches the mixer.
        if (Engine.Audio.effectsVolume != settings.effectsVolume)
        {
            Engine.Audio.effectsVolume = settings.effectsVolume;
        }
        if (Engine.Audio.musicVolume != settings.musicVolume)
        {
            Engine.Audio.musicVolume = settings.musicVolume;
        }
    }

    private void SetFullScreen(bool on)
    {
        if (on)
        {
            _windowedWidth = Raylib.GetScreenWidth();
            _windowedHeight = Raylib.GetScreenHeight();
            // Full screen at the monitor's own resolution, so its video mode is left alone.
            int monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
        }
        else
        {
            Raylib.ToggleFullscreen();
            Raylib.SetWindowSize(_windowedWidth, _windowedHeight);
        }
    }
}
