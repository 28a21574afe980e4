using Tidewild.Engine;
using Tidewild.Game.Menus;
using Tidewild.Game.UI;

namespace Tidewild.Desktop;

/// <summary>
/// Shows the title over the first level the loader opens. Whether there is a game to continue is
/// read before the loader runs, since the first level writes its own keys at once.
/// </summary>
internal sealed class TitleStart
{
    private readonly bool _stored = StoredProgress.Exists();
    private readonly string _version;
    private bool _pending;

    public TitleStart(ProgramOptions options, string version)
    {
        _version = version;
        // A chosen level or the bot goes straight into play.
        _pending = options.level is null && !options.autoplay && !options.headless;
    }

    /// <summary>Called before each frame: opens the title as soon as a level's UI exists.</summary>
    public void Update()
    {
        if (!_pending)
        {
            return;
        }
        var ui = Engine.Object.FindObjectOfType<UIManager>();
        if (ui == null || ui.titleScreen == null)
        {
            return;
        }
        _pending = false;
        ui.titleScreen.versionText.text = _version;
        ui.ShowTitle(_stored);
    }
}
