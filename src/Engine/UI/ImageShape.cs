namespace Engine.UI;

/// <summary>The flat shape an image without a sprite draws.</summary>
public enum ImageShape
{
    Rectangle,
    /// <summary>A rectangle with corners of <see cref="Image.CornerRadius"/>.</summary>
    RoundedRectangle,
    /// <summary>The ellipse inscribed in the rectangle.</summary>
    Ellipse,
}
