namespace Platform.UI;

public enum ImageType
{
    Simple,
    Filled,

    /// <summary>Nine-slice: the sprite's border keeps its size, the middle stretches.</summary>
    Sliced,
}

public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}

/// <summary>A sprite (or a plain rect) tinted by its colour; a filled image shows only its fill amount.</summary>
public class Image : Graphic
{
    private float _fillAmount = 1f;
    private Sprite? _sprite;
    private ImageType _type = ImageType.Simple;
    private FillMethod _fillMethod = FillMethod.Horizontal;
    private int _fillOrigin;
    private bool _fillClockwise = true;
    private float _pixelsPerUnitMultiplier = 1f;

    public Sprite? Sprite
    {
        get => _sprite;
        set => Set(ref _sprite, value);
    }

    public ImageType Type
    {
        get => _type;
        set => Set(ref _type, value);
    }

    public FillMethod FillMethod
    {
        get => _fillMethod;
        set => Set(ref _fillMethod, value);
    }

    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin
    {
        get => _fillOrigin;
        set => Set(ref _fillOrigin, value);
    }

    public bool FillClockwise
    {
        get => _fillClockwise;
        set => Set(ref _fillClockwise, value);
    }

    /// <summary>Scales a sliced sprite's border: 2 draws the corners twice as large.</summary>
    public float PixelsPerUnitMultiplier
    {
        get => _pixelsPerUnitMultiplier;
        set => Set(ref _pixelsPerUnitMultiplier, value);
    }

    public float FillAmount
    {
        get => _fillAmount;
        set => Set(ref _fillAmount, Math.Clamp(value, 0f, 1f));
    }

    /// <summary>The part of the rect a horizontal or vertical fill covers, as fractions of the rect (min x, min y, max x, max y).</summary>
    public (float MinX, float MinY, float MaxX, float MaxY) FilledFraction()
    {
        if (Type != ImageType.Filled || FillMethod == FillMethod.Radial360)
            return (0f, 0f, 1f, 1f);
        var f = _fillAmount;
        return FillMethod == FillMethod.Horizontal
            ? (FillOrigin == 1 ? (1f - f, 0f, 1f, 1f) : (0f, 0f, f, 1f))
            : (FillOrigin == 1 ? (0f, 1f - f, 1f, 1f) : (0f, 0f, 1f, f));
    }
}
