namespace Tidewild.Game.Menus;

/// <summary>A short line at the top of the screen saying where a screenshot went; it goes away by itself.</summary>
public class ScreenshotNotice : Behaviour
{
    /// <summary>Seconds of real time the notice stays (it counts on while game time stands still).</summary>
    public const float ShowSeconds = 2f;

    public Text text = null!;
    public float timeLeft;

    public void Show(string message)
    {
        text.text = message;
        timeLeft = ShowSeconds;
        gameObject.SetActive(true);
    }

    public override void Update()
    {
        timeLeft -= Time.unscaledDeltaTime;
        if (timeLeft <= 0f)
        {
            gameObject.SetActive(false);
        }
    }
}
