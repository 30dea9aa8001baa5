namespace PlixZovi.Engine.UI;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine-patch: corners keep their size, edges and middle stretch.</summary>
    Sliced,

    /// <summary>Only the part given by the fill amount and method is drawn.</summary>
    Filled,
}
