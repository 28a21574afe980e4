namespace Tidewild.Game.Menus;

/// <summary>
/// The settings: music and effects volume, full screen, the frame-rate display, UI scale,
/// quality and edge smoothing. Each change is kept in the settings file at once; the program applies it.
/// </summary>
public class SettingsScreen : MenuScreen
{
    /// <summary>Share of full volume one press of − or + moves.</summary>
    public const float VolumeStep = 0.1f;
    /// <summary>UI scale one press of − or + moves.</summary>
    public const float ScaleStep = 0.1f;

    public Text musicText = null!;
    public Image musicBar = null!;
    public Text effectsText = null!;
    public Image effectsBar = null!;
    public Text fullScreenText = null!;
    public Text fpsText = null!;
    public Text uiScaleText = null!;
    public Text qualityText = null!;
    public Text edgeSmoothingText = null!;

    private static Settings Current => Settings.Current;

    public void MusicDown() => Change(() => Current.musicVolume = Step(Current.musicVolume, -VolumeStep));

    public void MusicUp() => Change(() => Current.musicVolume = Step(Current.musicVolume, VolumeStep));

    public void EffectsDown() => Change(() => Current.effectsVolume = Step(Current.effectsVolume, -VolumeStep));

    public void EffectsUp() => Change(() => Current.effectsVolume = Step(Current.effectsVolume, VolumeStep));

    public void ToggleFullScreen() => Change(() => Current.fullScreen = !Current.fullScreen);

    public void ToggleFps() => Change(() => Current.showFps = !Current.showFps);

    public void UiScaleDown() => Change(() => Current.uiScale = Step(Current.uiScale, -ScaleStep));

    public void UiScaleUp() => Change(() => Current.uiScale = Step(Current.uiScale, ScaleStep));

    public void ToggleQuality() => Change(() => Current.quality = Current.quality == Quality.High ? Quality.Low : Quality.High);

    /// <summary>Off, 2x, 4x and round again, starting from the smoothing in force.</summary>
    public void CycleEdgeSmoothing() => Change(() => Current.antialiasing = Current.edgeSmoothing switch
    {
        Antialiasing.Off => Antialiasing.X2,
        Antialiasing.X2 => Antialiasing.X4,
        _ => Antialiasing.Off,
    });

    protected override void Opened()
    {
        Refresh();
    }

    private void Change(Action change)
    {
        change();
        // A refused write keeps the change for this run; the next change tries the file again.
        Current.Save();
        Refresh();
    }

    /// <summary>Moves by one step and lands on the step grid, so tenths never drift.</summary>
    private static float Step(float value, float step) => MathF.Round((value + step) / step) * step;

    private void Refresh()
    {
        var s = Current;
        musicText.text = Percent(s.musicVolume);
        musicBar.fillAmount = s.musicVolume;
        effectsText.text = Percent(s.effectsVolume);
        effectsBar.fillAmount = s.effectsVolume;
        fullScreenText.text = s.fullScreen ? "On" : "Off";
        fpsText.text = s.showFps ? "On" : "Off";
        uiScaleText.text = Percent(s.uiScale);
        qualityText.text = s.quality == Quality.High ? "High" : "Low";
        edgeSmoothingText.text = SmoothingName(s.edgeSmoothing);
    }

    private static string SmoothingName(Antialiasing smoothing) => smoothing switch
    {
        Antialiasing.X2 => "2x",
        Antialiasing.X4 => "4x",
        _ => "Off",
    };

    private static string Percent(float share) => (int)MathF.Round(share * 100f) + "%";
}
