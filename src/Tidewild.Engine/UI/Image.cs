namespace Tidewild.Engine;

public sealed class Image : Graphic
{
    public Sprite? sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    /// <summary>Corner rounding of a sprite-less panel, in canvas units.</summary>
    public float cornerRadius;
    private float _fillAmount = 1f;

    /// <summary>0..1, clamped; NaN counts as 0.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sizes the rectangle to the sprite's own pixel size.</summary>
    public void SetNativeSize()
    {
        if (sprite is not null)
        {
            rectTransform.sizeDelta = new System.Numerics.Vector2(sprite.width, sprite.height);
        }
    }
}
