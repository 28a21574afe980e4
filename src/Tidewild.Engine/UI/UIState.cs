/*
 * Backs the static UILayout, whose Apply rebuilds the sorted roots and draw lists from the
 * canvases; screen size and scale outlast a scene unload.
 */
namespace Tidewild.Engine;

/// <summary>Per-engine UI state: the screen size, the live canvases and the pointer's widgets.</summary>
internal sealed class UIState : EngineSystem
{
    public int screenWidth = 1920;
    public int screenHeight = 1080;
    /// <summary>
    /// Multiplies pixels per canvas unit: at 2, a 1920×1080 window with the default reference holds
    /// 960×540 units.
    /// </summary>
    public float uiScale = 1f;
    public readonly List<Canvas> canvases = new();
    public readonly List<Canvas> sortedRoots = new();
    /// <summary>
    /// Walk appends to this and both rect lists together, so one index means one widget.
    /// </summary>
    public readonly List<Component> drawOrder = new();
    public readonly List<Rect> drawRects = new();
    public readonly List<Rect> drawScreenRects = new();

    public Button? hoveredButton;
    public Button? pressedButton;
    public InputField? focusedField;
    public Joystick? heldJoystick;

    public readonly List<(GameObject screen, Action close)> escapeHandlers = new();
    public Action? debugMenu;

    public static UIState Current => Runtime.Current.GetSystem<UIState>();

    public override void SceneUnloaded()
    {
        canvases.Clear();
        sortedRoots.Clear();
        drawOrder.Clear();
        hoveredButton = null;
        pressedButton = null;
        focusedField = null;
        heldJoystick = null;
        escapeHandlers.Clear();
        debugMenu = null;
    }
}
