/*
 * Feeds scripted key, pointer and wheel events through the input router into a small UI and counts
 * what they set off. The constructor builds a canvas with two buttons and a screen that listens
 * for Escape; their callbacks raise the counters the tests read. Frame plays one turn of the main
 * loop: the router samples, the source forgets its one-frame events, and the runtime acts on what
 * was sampled.
 */
using Raylib_cs;
using Tidewild.Desktop.Input;
using Tidewild.Game.Core;
using Tidewild.Game.Player;

namespace Tidewild.Tests.Input;

public sealed class InputRouterTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tidewild-input-").FullName;
    private readonly Runtime _runtime;
    private readonly ScriptedInput _input = new();
    private readonly InputRouter _router;
    private readonly GameObject _canvas;
    private int _catches;
    private int _closes;
    private int _clicks;

    public InputRouterTests()
    {
        _runtime = Runtime.Reset(_dir);
        // At this size one canvas unit is one window pixel, which the click test relies on.
        UILayout.SetScreenSize(1920, 1080);
        _router = new InputRouter(_input);
        _canvas = GameObject.CreateUI("Canvas");
        _canvas.AddComponent<Canvas>();
        // Placed far from the other button, so a click on that one cannot count as a catch; Space
        // reaches it from anywhere.
        var catchButton = ButtonAt(new Vector2(1700f, 200f), () => _catches++);
        catchButton.spaceShortcut = true;
        ButtonAt(new Vector2(300f, 300f), () => _clicks++);
        var screen = GameObject.CreateUI("Screen");
        screen.transform.SetParent(_canvas.transform, false);
        UIInput.RegisterEscape(screen, () => _closes++);
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private Button ButtonAt(Vector2 centre, Action onClick)
    {
        var go = GameObject.CreateUI("Button");
        go.transform.SetParent(_canvas.transform, false);
        var rt = (RectTransform)go.transform;
        // Both anchors sit in the canvas's lower left corner, so the centre is measured from
        // there, with y going up.
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.anchoredPosition = centre;
        rt.sizeDelta = new Vector2(200f, 200f);
        go.AddComponent<Engine.Image>().raycastTarget = true;
        var b = go.AddComponent<Button>();
        b.onClick.AddListener(onClick);
        return b;
    }

    /// <summary>
    /// The order matters: EndFrame before Sample would lose the taps, and without EndFrame the
    /// pointer and wheel events would be sampled again in the next frame.
    /// </summary>
    private void Frame()
    {
        _router.Sample();
        _input.EndFrame();
        _runtime.Frame(1f / 60f);
    }

    [Theory]
    [InlineData(KeyboardKey.Space, 1, 0)]
    [InlineData(KeyboardKey.Escape, 0, 1)]
    public void AKeyPressedAndReleasedInsideOneFrameActsOnce(KeyboardKey key, int catches, int closes)
    {
        // The second frame has no new event and must not repeat the action.
        _input.Tap(key);
        Frame();
        Frame();
        Assert.Equal(catches, _catches);
        Assert.Equal(closes, _closes);
    }

    [Fact]
    public void AKeyHeldOverManyFramesActsOnce()
    {
        // Press queues the key once and keeps it held, so after the first frame only the held
        // state is left, and that must not act again.
        _input.Press(KeyboardKey.Space);
        for (int i = 0; i < 10; i++)
        {
            Frame();
        }
        _input.Release(KeyboardKey.Space);
        Frame();
        Assert.Equal(1, _catches);
    }

    [Fact]
    public void TwoTapsInOneFrameAreTwoPresses()
    {
        // The source queues each tap, so the router has to read the queue to its end; asking only
        // whether the key went down would count one.
        _input.Tap(KeyboardKey.Space);
        _input.Tap(KeyboardKey.Space);
        Frame();
        Assert.Equal(2, _catches);
    }

    [Fact]
    public void AClickDownAndUpInsideOneFrameClicksOnce()
    {
        // Canvas (300, 300) is window pixel (300, 780) on a 1920×1080 window.
        _input.Click(new Vector2(300f, 780f));
        // Window y counts from the top, so 1080 - 780 = 300 on the canvas, the centre of the
        // second button.
        Frame();
        Frame();
        Assert.Equal(1, _clicks);
        Assert.Equal(0, _catches);
    }

    [Fact]
    public void KeysSteerNothingWhileGameTimeStandsStill()
    {
        var stick = GameObject.CreateUI("Stick");
        stick.transform.SetParent(_canvas.transform, false);
        var joystick = stick.AddComponent<Joystick>();
        _input.Press(KeyboardKey.W);
        Frame();
        Assert.Equal(new Vector2(0f, 1f), joystick.Direction);

        // A menu opens: the held key lets go of the stick, and steers nothing until play goes on.
        Time.timeScale = 0f;
        // W is still held in the source throughout; only the time scale decides whether it reaches
        // the stick.
        Frame();
        Assert.Equal(Vector2.Zero, joystick.Direction);
        Time.timeScale = 1f;
        Frame();
        Assert.Equal(new Vector2(0f, 1f), joystick.Direction);
    }

    [Fact]
    public void F12AsksForOneScreenshot()
    {
        _input.Tap(KeyboardKey.F12);
        // Sample is called without a runtime frame because the request is a flag on the router,
        // good until the next Sample.
        _router.Sample();
        Assert.True(_router.screenshotRequested);
        _input.EndFrame();
        _router.Sample();
        Assert.False(_router.screenshotRequested);
    }

    /// <summary>A camera that follows a character standing still (its agent off).</summary>
    private CameraFollow FollowCamera()
    {
        new GameObject("Config").AddComponent<Config>().cameraFollowSpeed = 5f;
        new GameObject("Joystick").AddComponent<Joystick>();
        var body = new GameObject("Character");
        body.AddComponent<NavMeshAgent>().enabled = false;
        body.AddComponent<Character>();
        var camera = new GameObject("Camera");
        camera.transform.position = new Vector3(0f, 12f, -10f);
        var follow = camera.AddComponent<CameraFollow>();
        // One frame without input runs first, so the new components have been through a frame
        // before a test turns the wheel.
        Frame();
        return follow;
    }

    [Fact]
    public void TheWheelAndPlusMinusPullTheCameraBackAndIn()
    {
        var follow = FollowCamera();

        // Traced in steps: the wheel at -2 gives 2, Equal takes one off for 1, Minus and the
        // keypad's minus add two for 3. The wheel at 5 would then give -2, but the target stops at
        // 0.
        _input.WheelMove = -2f;
        Frame();
        Assert.Equal(2 * CameraFollow.ZoomStep, follow.zoomTarget, 4);
        _input.Tap(KeyboardKey.Equal);
        Frame();
        Assert.Equal(CameraFollow.ZoomStep, follow.zoomTarget, 4);
        _input.Tap(KeyboardKey.Minus);
        _input.Tap(KeyboardKey.KpSubtract);
        Frame();
        Assert.Equal(3 * CameraFollow.ZoomStep, follow.zoomTarget, 4);
        _input.WheelMove = 5f;
        Frame();
        Assert.Equal(0f, follow.zoomTarget);
    }
}
