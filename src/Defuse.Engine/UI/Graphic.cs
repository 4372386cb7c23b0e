namespace Defuse.Engine;

/// <summary>Something drawn in a UI rect: a colour and whether it takes the pointer.</summary>
public abstract class Graphic : Behaviour
{
    public Color Color { get; set; } = Color.White;
    /// <summary>Takes pointer presses (and so blocks the 3D scene below it).</summary>
    public bool RaycastTarget { get; set; } = true;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }
}

public enum ImageType { Simple, Filled }
public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>A UI image: a vector sprite, a rounded rectangle or a flat rectangle, optionally filled partially.</summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin { get; set; }
    public bool FillClockwise { get; set; } = true;
    private float fillAmount = 1f;
    public float FillAmount { get => fillAmount; set => fillAmount = MathX.Clamp01(value); }
    /// <summary>Corner radius in UI units for sprite-less images (0: sharp corners).</summary>
    public float CornerRadius { get; set; }
    public bool PreserveAspect { get; set; }
    /// <summary>Shows a camera's render texture instead of a sprite.</summary>
    public RenderTexture? Texture { get; set; }
}

public enum TextAlign
{
    UpperLeft, Upper, UpperRight,
    Left, Center, Right,
    LowerLeft, Lower, LowerRight,
}

/// <summary>A UI text label.</summary>
public sealed class Text : Graphic
{
    public Text() { RaycastTarget = false; }

    public string Content { get; set; } = "";
    /// <summary>Glyph height in UI units.</summary>
    public float FontSize { get; set; } = 32;
    public TextAlign Alignment { get; set; } = TextAlign.Center;
    public bool Bold { get; set; }
    /// <summary>Outline colour; alpha 0 draws none.</summary>
    public Color OutlineColor { get; set; } = Color.Clear;
    public float OutlineWidth { get; set; } = 2f;
    public bool Wrap { get; set; } = true;
    public float LineSpacing { get; set; } = 1.1f;
    /// <summary>Shrinks the font (down to half) until the text fits its rect.</summary>
    public bool BestFit { get; set; }
}
