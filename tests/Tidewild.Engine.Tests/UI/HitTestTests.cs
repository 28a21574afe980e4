/*
 * Drives UIInput with pointer, key and typing calls and checks which button, joystick, screen or
 * input field answers. The constructor fixes the screen size and makes the canvas that Box and
 * ButtonAt fill, and the log from ButtonAt gains the button's name once per click. Tests call
 * _e.Step() before they read the outcome of clicks, keys or typing, while HitTest and the joystick
 * are read straight away. Test points are canvas units with y upward; HitTest takes them as they
 * are, and Pixel converts them for the pointer calls.
 */
using Tidewild.Engine.Tests.Core;

namespace Tidewild.Engine.Tests.UI;

public sealed class HitTestTests
{
    private readonly EngineFixture _e = new();
    private readonly GameObject _canvas;

    public HitTestTests()
    {
        // At 1920 x 1080 the canvas scale is 1, so one canvas unit is one pixel and Pixel has only
        // to flip y.
        UILayout.SetScreenSize(1920, 1080);
        _canvas = GameObject.CreateUI("Canvas");
        _canvas.AddComponent<Canvas>();
    }

    private GameObject Box(GameObject parent, Vector2 centre, Vector2 size)
    {
        var go = GameObject.CreateUI("Box");
        go.transform.SetParent(parent.transform, false);
        var rt = (RectTransform)go.transform;
        // With both anchors on the parent's lower-left corner, centre is measured from that corner
        // and size is the plain size. The pivot keeps its default, which the tests rely on being
        // the middle.
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.anchoredPosition = centre;
        rt.sizeDelta = size;
        go.AddComponent<Image>();
        return go;
    }

    private (Button button, List<string> log) ButtonAt(GameObject parent, Vector2 centre, Vector2 size, string name)
    {
        var go = Box(parent, centre, size);
        go.name = name;
        var b = go.AddComponent<Button>();
        var log = new List<string>();
        b.onClick.AddListener(() => log.Add(name));
        return (b, log);
    }

    /// <summary>
    /// Pointer y runs down from the top of the window and canvas y up from the bottom: canvas (300,
    /// 300) becomes pixel (300, 780).
    /// </summary>
    private static Vector2 Pixel(Vector2 canvasPoint) => new(canvasPoint.X, 1080f - canvasPoint.Y);

    private void Click(Vector2 canvasPoint)
    {
        UIInput.PointerDown(Pixel(canvasPoint));
        UIInput.PointerUp(Pixel(canvasPoint));
    }

    [Fact]
    public void AClickSoundsItsButtonAndAGreyedButtonAnswersWithItsRefusal()
    {
        var (live, liveLog) = ButtonAt(_canvas, new Vector2(300f, 300f), new Vector2(100f, 100f), "live");
        var (greyed, greyedLog) = ButtonAt(_canvas, new Vector2(700f, 300f), new Vector2(100f, 100f), "greyed");
        var (silent, _) = ButtonAt(_canvas, new Vector2(1100f, 300f), new Vector2(100f, 100f), "silent");
        live.clickSound = greyed.clickSound = "click";
        live.refusedSound = greyed.refusedSound = "cant";
        greyed.interactable = false;
        // The shortcut gives the live button a second click by key, which is why its name and its
        // sound appear twice below.
        live.spaceShortcut = true;

        Click(new Vector2(300f, 300f));
        Click(new Vector2(700f, 300f));
        Click(new Vector2(1100f, 300f));
        UIInput.PressSpaceShortcut();
        _e.Step();

        Assert.Equal(new[] { "live", "live" }, liveLog);
        Assert.Empty(greyedLog);
        // The refusal comes first although the greyed button was clicked second: it does not wait
        // its turn behind the queued clicks. The third button has no sound names, so its click
        // adds no request.
        Assert.Equal(new[] { "cant", "click", "click" }, Engine.Audio.requests.Select(r => r.name));
        Assert.Null(silent.clickSound);
    }

    [Fact]
    public void AClickHitsTheFrontMostActiveButton()
    {
        var (under, underLog) = ButtonAt(_canvas, new Vector2(500f, 500f), new Vector2(300f, 300f), "under");
        var (over, overLog) = ButtonAt(_canvas, new Vector2(550f, 500f), new Vector2(100f, 100f), "over");

        // The lower button spans x 350 to 650 and the upper one 500 to 600, so x = 560 lies on
        // both and x = 400 only on the lower.
        Assert.Same(over, UIInput.HitTest(new Vector2(560f, 510f)).button);
        Assert.Same(under, UIInput.HitTest(new Vector2(400f, 500f)).button);
        Assert.Null(UIInput.HitTest(new Vector2(900f, 900f)).graphic);

        over.gameObject.SetActive(false);
        Assert.Same(under, UIInput.HitTest(new Vector2(560f, 510f)).button);

        over.gameObject.SetActive(true);
        over.interactable = false;
        // A greyed button still takes the hit: its image is returned without a button, steering is
        // blocked, and the click does not fall through to the button beneath.
        var greyed = UIInput.HitTest(new Vector2(560f, 510f));
        Assert.Null(greyed.button);
        Assert.Same(over.GetComponent<Image>(), greyed.graphic);
        Assert.True(greyed.blocksSteering);
        Click(new Vector2(560f, 510f));
        _e.Step();
        Assert.Empty(overLog);
        Assert.Empty(underLog);
    }

    [Fact]
    public void AChildGraphicOfAButtonCountsAsTheButtonAndAPanelInFrontBlocksIt()
    {
        var (button, log) = ButtonAt(_canvas, new Vector2(500f, 500f), new Vector2(300f, 100f), "b");
        // The child is placed from the button's lower-left corner at (350, 450), so (150, 50) puts
        // it on the button's centre, (500, 500), in front of the button's own image.
        Box(button.gameObject, new Vector2(150f, 50f), new Vector2(100f, 40f)).AddComponent<Text>();
        Assert.Same(button, UIInput.HitTest(new Vector2(500f, 500f)).button);

        // Added to the canvas after the button, the panel is in front of it and takes the hit.
        var panel = Box(_canvas, new Vector2(500f, 500f), new Vector2(800f, 800f));
        var hit = UIInput.HitTest(new Vector2(500f, 500f));
        Assert.Null(hit.button);
        Assert.True(hit.blocksSteering);

        // With raycastTarget off the panel is passed over, though it is still active and in front.
        panel.GetComponent<Image>()!.raycastTarget = false;
        Assert.Same(button, UIInput.HitTest(new Vector2(500f, 500f)).button);
    }

    [Fact]
    public void ClicksRunAtTheNextInputStepAndOnlyWhenReleasedOverThePressedButton()
    {
        var (button, log) = ButtonAt(_canvas, new Vector2(500f, 500f), new Vector2(200f, 200f), "b");

        Click(new Vector2(500f, 500f));
        // The release only queues the click; the listeners run inside the step.
        Assert.Empty(log);
        _e.Step();
        Assert.Equal(new[] { "b" }, log);

        UIInput.PointerDown(Pixel(new Vector2(500f, 500f)));
        Assert.Same(button, UIInput.pressedButton);
        // The button spans 400 to 600 on both axes, so a release at (900, 900) ends the press
        // without a click.
        UIInput.PointerUp(Pixel(new Vector2(900f, 900f)));
        _e.Step();
        Assert.Single(log);
        Assert.Null(UIInput.pressedButton);
    }

    [Fact]
    public void APressOnAButtonHiddenEarlierInTheSameDispatchIsDropped()
    {
        // Two buttons at one spot of two screens: the first click closes its screen and opens the
        // other; a second click queued in the same frame must not reach the hidden first button twice.
        var (first, firstLog) = ButtonAt(_canvas, new Vector2(500f, 500f), new Vector2(200f, 200f), "first");
        // This listener runs after the one from ButtonAt, so the first click is logged before the
        // button hides.
        first.onClick.AddListener(() => first.gameObject.SetActive(false));

        UIInput.PressButton(first);
        // Both presses are queued while the button is still shown, so whether it is active has to
        // be checked again when each one is dispatched.
        UIInput.PressButton(first);
        _e.Step();

        Assert.Equal(new[] { "first" }, firstLog);
    }

    [Fact]
    public void AClickOnAButtonNeverSteersAndAClickBesideItHoldsTheJoystick()
    {
        var (button, log) = ButtonAt(_canvas, new Vector2(500f, 500f), new Vector2(200f, 200f), "b");
        var stickObject = GameObject.CreateUI("Stick");
        stickObject.transform.SetParent(_canvas.transform, false);
        ((RectTransform)stickObject.transform).sizeDelta = new Vector2(200f, 200f);
        var stick = stickObject.AddComponent<Joystick>();

        // The result of PointerDown says whether the press started steering: false on the button,
        // true on the empty canvas further down.
        Assert.False(UIInput.PointerDown(Pixel(new Vector2(500f, 500f))));
        UIInput.PointerMove(Pixel(new Vector2(580f, 500f)));
        Assert.False(stick.held);
        Assert.Equal(Vector2.Zero, stick.Direction);
        UIInput.PointerUp(Pixel(new Vector2(500f, 500f)));

        Assert.True(UIInput.PointerDown(Pixel(new Vector2(1200f, 300f))));
        Assert.True(stick.held);
        Assert.Equal(new Vector2(1200f, 300f), stick.holdOrigin);
        UIInput.PointerMove(Pixel(new Vector2(1250f, 300f)));
        // Full tilt is half the stick's width of 200, so a drag of 50 gives 50 / 100 = 0.5.
        Assert.Equal(new Vector2(0.5f, 0f), stick.Direction);
        UIInput.PointerMove(Pixel(new Vector2(1200f, 600f)));
        // 300 units up is beyond the reach of 100, so the direction is held at length 1.
        Assert.Equal(new Vector2(0f, 1f), stick.Direction);
        UIInput.PointerUp(Pixel(new Vector2(1200f, 600f)));
        Assert.False(stick.held);
        Assert.Equal(Vector2.Zero, stick.Direction);
        _e.Step();
        // The single entry comes from the press and release on the button; the steering press
        // added none.
        Assert.Single(log);
    }

    [Fact]
    public void AHiddenJoystickEndsTheHoldAndReadsZero()
    {
        var stick = new GameObject("Stick").AddComponent<Joystick>();
        UIInput.PointerDown(Pixel(new Vector2(1000f, 500f)));
        UIInput.PointerMove(Pixel(new Vector2(1100f, 500f)));
        Assert.NotEqual(Vector2.Zero, stick.Direction);

        stick.Hide();
        // The pointer has not been released, so this move checks that a drag still under way
        // cannot bring the hold back after Hide.
        UIInput.PointerMove(Pixel(new Vector2(1150f, 500f)));

        Assert.False(UIInput.steering);
        Assert.Equal(Vector2.Zero, stick.Direction);
    }

    [Fact]
    public void SpacePressesTheShortcutButtonOnlyWhileItIsShown()
    {
        var (catchButton, log) = ButtonAt(_canvas, new Vector2(500f, 500f), new Vector2(200f, 200f), "catch");
        catchButton.spaceShortcut = true;
        ButtonAt(_canvas, new Vector2(900f, 500f), new Vector2(200f, 200f), "other");

        UIInput.PressSpaceShortcut();
        _e.Step();
        catchButton.gameObject.SetActive(false);
        // The button is inactive by now, so this press must find no shortcut to click.
        UIInput.PressSpaceShortcut();
        _e.Step();

        Assert.Equal(new[] { "catch" }, log);
    }

    [Fact]
    public void EscapeClosesTheLatestRegisteredScreenThatIsShown()
    {
        var log = new List<string>();
        var upgrade = new GameObject("Upgrade");
        var mutator = new GameObject("Mutator");
        UIInput.RegisterEscape(upgrade, () => { log.Add("upgrade"); upgrade.SetActive(false); });
        UIInput.RegisterEscape(mutator, () => { log.Add("mutator"); mutator.SetActive(false); });
        // The screen registered last is hidden, so the first Escape goes to the earlier one. Its
        // handler hides that screen too, which leaves the second Escape nothing to close.
        mutator.SetActive(false);

        UIInput.PressEscape();
        _e.Step();
        UIInput.PressEscape();
        _e.Step();

        Assert.Equal(new[] { "upgrade" }, log);
    }

    [Fact]
    public void DebugMenuKeyWorksOnlyInDebugBuilds()
    {
        int shown = 0;
        UIInput.RegisterDebugMenu(() => shown++);

        UIInput.PressDebugMenu();
        // Stepping before the flag changes makes sure the first press is handled while
        // isDebugBuild is still false, the starting value this test relies on.
        _e.Step();
        Application.isDebugBuild = true;
        UIInput.PressDebugMenu();
        _e.Step();

        Assert.Equal(1, shown);
    }

    [Fact]
    public void AnInputFieldTakesFocusByClickAndEditsItsText()
    {
        var fieldObject = Box(_canvas, new Vector2(500f, 500f), new Vector2(300f, 80f));
        var field = fieldObject.AddComponent<InputField>();
        field.characterLimit = 3;
        // The text box covers the whole field, so the click below lands on a child graphic and
        // must still focus the field.
        field.textComponent = Box(fieldObject, new Vector2(150f, 40f), new Vector2(300f, 80f)).AddComponent<Text>();

        Click(new Vector2(500f, 500f));
        _e.Step();
        Assert.True(field.isFocused);
        // The limit of 3 drops the 4, leaving 123; Backspace makes it 12 and the 9 makes it 129.
        // The calls must therefore be applied in the order they were made.
        foreach (var c in "1234")
        {
            UIInput.TypeCharacter(c);
        }
        UIInput.Backspace();
        UIInput.TypeCharacter('9');
        _e.Step();
        Assert.Equal("129", field.text);
        Assert.Equal("129", field.textComponent.text);

        UIInput.Submit();
        // Submit has already ended the focus, so this character must be ignored even though both
        // calls fall in the same step.
        UIInput.TypeCharacter('5');
        _e.Step();
        Assert.False(field.isFocused);
        Assert.Equal("129", field.text);

        Click(new Vector2(500f, 500f));
        // This click lands outside the field, so the focus gained by the click before it is lost
        // again within one step.
        Click(new Vector2(1500f, 900f));
        _e.Step();
        Assert.False(field.isFocused);
    }
}
