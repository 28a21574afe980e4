namespace Tidewild.Game.Menus;

/// <summary>How to play: the list of controls, shown once on the first start and from both menus.</summary>
public class ControlsOverlay : MenuScreen
{
}
