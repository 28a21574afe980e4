using System.Numerics;

namespace Tidewild.Engine;

/// <summary>
/// Routes pointer and key input to widgets. Hit tests go front-most first over the widgets as
/// drawn; clicks and shortcuts are queued with <see cref="Runtime.QueueInput"/> and run at the
/// frame's input step, where a press on a widget hidden earlier in the same dispatch is dropped.
/// The host and the bot use the same calls, so a bot's press is exactly a player's click.
/// </summary>
public static class UIInput
{
    /// <summary>Radius of the floating stick in canvas units when its object has no rectangle.</summary>
    public const float DefaultStickRadius = 110f;

    private static readonly Action SpaceShortcutAction = RunSpaceShortcut;
    private static readonly Action EscapeAction = RunEscape;
    private static readonly Action DebugMenuAction = RunDebugMenu;
    private static readonly Action BackspaceAction = RunBackspace;
    private static readonly Action SubmitAction = RunSubmit;

    public static Button? hoveredButton => Alive(UIState.Current.hoveredButton);

    /// <summary>The button under a held pointer (pressed but not yet released).</summary>
    public static Button? pressedButton => Alive(UIState.Current.pressedButton);

    public static InputField? focusedField => Alive(UIState.Current.focusedField);

    /// <summary>True while a pointer hold steers the joystick.</summary>
    public static bool steering => Alive(UIState.Current.heldJoystick) is not null;

    /// <summary>The front-most widget under a window pixel (origin top-left), over the widgets of the last layout.</summary>
    public static UIHit HitTestScreen(Vector2 pixel)
    {
        var s = UIState.Current;
        for (int i = s.drawOrder.Count - 1; i >= 0; i--)
        {
            if (s.drawOrder[i] is not Graphic g || !g.raycastTarget || !g.isActiveAndEnabled)
            {
                continue;
            }
            if (!ScreenRect(i).Contains(pixel))
            {
                continue;
            }
            var button = g.gameObject.GetComponentInParent<Button>();
            if (button != null && !button.IsClickable())
            {
                // A button that cannot be pressed takes no click, but its graphic still covers what
                // lies behind it: pressing it neither clicks a button below nor steers.
                button = null;
            }
            return new UIHit(g, button, g.gameObject.GetComponentInParent<InputField>(), g.gameObject.GetComponentInParent<Joystick>());
        }
        return default;
    }

    /// <summary>Lays the canvases out, then hit tests a canvas point of a 1920×1080-reference canvas.</summary>
    public static UIHit HitTest(Vector2 canvasPoint)
    {
        UILayout.Apply();
        return HitTestScreen(UILayout.CanvasToScreen(canvasPoint, new Vector2(1920f, 1080f)));
    }

    /// <summary>
    /// A pointer went down at a window pixel. A button becomes pressed (it clicks on release over
    /// it), an input field takes focus, and anywhere else that no widget covers a hold of the
    /// scene's joystick begins. Returns true when the pointer now steers.
    /// </summary>
    public static bool PointerDown(Vector2 pixel)
    {
        var s = UIState.Current;
        UILayout.Apply();
        var hit = HitTestScreen(pixel);
        s.pressedButton = hit.button;
        PlayRefusedSound(hit);
        // Every press moves the focus: to the field under it, or away from any field (also one
        // whose focus is still waiting in the queue).
        FocusField(hit.inputField);
        if (hit.blocksSteering)
        {
            return false;
        }
        var stick = hit.joystick != null ? hit.joystick : Object.FindObjectOfType<Joystick>();
        if (stick == null || !stick.isActiveAndEnabled)
        {
            return false;
        }
        s.heldJoystick = stick;
        stick.held = true;
        stick.backgroundVisible = true;
        stick.holdOrigin = UILayout.ScreenToCanvas(pixel, ReferenceOf(stick));
        stick.SetInput(Vector2.Zero);
        return true;
    }

    /// <summary>The pointer moved (held or not): hover follows it, and a held stick's handle follows it.</summary>
    public static void PointerMove(Vector2 pixel)
    {
        var s = UIState.Current;
        var stick = Alive(s.heldJoystick);
        if (stick is not null)
        {
            s.hoveredButton = null;
            if (!stick.isActiveAndEnabled)
            {
                EndHold(s);
                return;
            }
            stick.SetInput(StickDirection(stick, pixel));
            return;
        }
        var hit = HitTestScreen(pixel);
        s.hoveredButton = hit.button;
    }

    /// <summary>The pointer was released: a button pressed and released over it clicks; a hold ends.</summary>
    public static void PointerUp(Vector2 pixel)
    {
        var s = UIState.Current;
        var pressed = Alive(s.pressedButton);
        s.pressedButton = null;
        if (pressed is not null && HitTestScreen(pixel).button == pressed)
        {
            PressButton(pressed);
        }
        EndHold(s);
    }

    /// <summary>Presses a button at the next input step, exactly as a click does (dropped if it is hidden by then).</summary>
    public static void PressButton(Button button) => Runtime.Current.QueueInput(() => Click(button));

    /// <summary>Space: presses the shown button marked <see cref="Button.spaceShortcut"/>, if any.</summary>
    public static void PressSpaceShortcut() => Runtime.Current.QueueInput(SpaceShortcutAction);

    /// <summary>Esc: closes the most recently registered screen that is shown.</summary>
    public static void PressEscape() => Runtime.Current.QueueInput(EscapeAction);

    /// <summary>F3: shows the debug menu, in debug builds only.</summary>
    public static void PressDebugMenu() => Runtime.Current.QueueInput(DebugMenuAction);

    /// <summary>A screen declares that Esc closes it while <paramref name="screen"/> is active (replacing an earlier entry).</summary>
    public static void RegisterEscape(GameObject screen, Action close)
    {
        var list = UIState.Current.escapeHandlers;
        UnregisterEscape(screen);
        list.Add((screen, close));
    }

    public static void UnregisterEscape(GameObject screen)
    {
        var list = UIState.Current.escapeHandlers;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(list[i].screen, screen))
            {
                list.RemoveAt(i);
            }
        }
    }

    /// <summary>The debug menu declares how F3 shows it.</summary>
    public static void RegisterDebugMenu(Action show) => UIState.Current.debugMenu = show;

    /// <summary>Focuses an input field (or none) at the next input step.</summary>
    public static void FocusField(InputField? field) => Runtime.Current.QueueInput(() => SetFocus(field));

    public static void TypeCharacter(char c) => Runtime.Current.QueueInput(() => Type(c));

    public static void Backspace() => Runtime.Current.QueueInput(BackspaceAction);

    /// <summary>Enter: the focused field loses focus, keeping its text.</summary>
    public static void Submit() => Runtime.Current.QueueInput(SubmitAction);

    private static void Click(Button button)
    {
        if (button.IsClickable())
        {
            PlayClickSound(button);
            button.onClick.Invoke();
        }
    }

    private static void PlayClickSound(Button button)
    {
        if (button.clickSound is not null)
        {
            Audio.Play(button.clickSound);
        }
    }

    // A greyed button answers a press with its soft refusal, so the player knows it was heard.
    private static void PlayRefusedSound(UIHit hit)
    {
        if (hit.graphic is null || hit.button is not null)
        {
            return;
        }
        var greyed = hit.graphic.gameObject.GetComponentInParent<Button>();
        if (greyed != null && greyed.isActiveAndEnabled && !greyed.interactable && greyed.refusedSound is not null)
        {
            Audio.Play(greyed.refusedSound);
        }
    }

    private static void RunSpaceShortcut()
    {
        foreach (var b in Object.FindObjectsOfType<Button>())
        {
            if (b.spaceShortcut && b.IsClickable())
            {
                PlayClickSound(b);
                b.onClick.Invoke();
                return;
            }
        }
    }

    private static void RunEscape()
    {
        var list = UIState.Current.escapeHandlers;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var (screen, close) = list[i];
            if (screen == null)
            {
                list.RemoveAt(i);
                continue;
            }
            if (screen.activeInHierarchy)
            {
                close();
                return;
            }
        }
    }

    private static void RunDebugMenu()
    {
        var show = UIState.Current.debugMenu;
        if (Application.isDebugBuild && show is not null)
        {
            show();
        }
    }

    private static void SetFocus(InputField? field)
    {
        var s = UIState.Current;
        var old = Alive(s.focusedField);
        if (old is not null)
        {
            old.isFocused = false;
        }
        s.focusedField = null;
        if (field != null && field.isActiveAndEnabled)
        {
            field.isFocused = true;
            s.focusedField = field;
        }
    }

    private static void Type(char c)
    {
        var field = EditableField();
        if (field is null || char.IsControl(c))
        {
            return;
        }
        if (field.characterLimit > 0 && field.text.Length >= field.characterLimit)
        {
            return;
        }
        SetText(field, field.text + c);
    }

    private static void RunBackspace()
    {
        var field = EditableField();
        if (field is not null && field.text.Length > 0)
        {
            SetText(field, field.text[..^1]);
        }
    }

    private static void RunSubmit() => SetFocus(null);

    private static InputField? EditableField()
    {
        var field = Alive(UIState.Current.focusedField);
        return field is not null && field.isActiveAndEnabled && field.isFocused ? field : null;
    }

    private static void SetText(InputField field, string text)
    {
        field.text = text;
        if (field.textComponent != null)
        {
            field.textComponent.text = text;
        }
    }

    private static void EndHold(UIState s)
    {
        var stick = Alive(s.heldJoystick);
        s.heldJoystick = null;
        if (stick is not null)
        {
            stick.held = false;
            stick.SetInput(Vector2.Zero);
        }
    }

    private static Vector2 StickDirection(Joystick stick, Vector2 pixel)
    {
        var point = UILayout.ScreenToCanvas(pixel, ReferenceOf(stick));
        return (point - stick.holdOrigin) / StickRadius(stick);
    }

    /// <summary>The floating stick's radius in canvas units: half its rectangle's width, else the default.</summary>
    public static float StickRadius(Joystick stick) =>
        stick.transform is RectTransform rt && rt.sizeDelta.X > 1f ? rt.sizeDelta.X * 0.5f : DefaultStickRadius;

    private static Vector2 ReferenceOf(Component c)
    {
        var canvas = c.gameObject.GetComponentInParent<Canvas>();
        return canvas != null ? canvas.referenceResolution : new Vector2(1920f, 1080f);
    }

    private static Rect ScreenRect(int index)
    {
        var s = UIState.Current;
        return s.drawScreenRects[index];
    }

    private static T? Alive<T>(T? o) where T : Object => o != null ? o : null;
}
