using Tidewild.Game.Player;

namespace Tidewild.Content.Poses;

/// <summary>Makes a HUD counter's icon hop when its amount grows, so each item landing is seen.</summary>
public sealed class IconHop : Behaviour
{
    /// <summary>Seconds one hop takes.</summary>
    public float duration = 0.22f;
    /// <summary>Canvas units the icon rises at the top of the hop.</summary>
    public float height = 14f;
    public PlayerResource counter = null!;

    private RectTransform _icon = null!;
    private Vector2 _rest;
    private int _seen;
    private float _elapsed = float.PositiveInfinity;

    /// <summary>The hop is all pixels: without a window the icons keep still.</summary>
    protected override bool onlyDrawn => true;

    public override void Start()
    {
        _icon = (RectTransform)transform;
        _rest = _icon.anchoredPosition;
        _seen = counter.count;
    }

    public override void Update()
    {
        if (counter.count > _seen)
        {
            // A new item restarts the hop from the ground, however far the last one got.
            _elapsed = 0f;
        }
        _seen = counter.count;
        if (_elapsed >= duration)
        {
            _icon.anchoredPosition = _rest;
            return;
        }
        _elapsed += Time.deltaTime;
        float t = Math.Clamp(_elapsed / duration, 0f, 1f);
        _icon.anchoredPosition = _rest + new Vector2(0f, MathF.Sin(t * MathF.PI) * height);
    }
}
