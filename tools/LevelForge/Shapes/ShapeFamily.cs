namespace LevelForge.Shapes;

/// <summary>The outlines a board can take; every one is mirror-symmetric on screen.</summary>
public enum ShapeFamily
{
    Rectangle,
    Hexagon,
    Octagon,
    Ellipse,
    Diamond,
    Cross,
    Hourglass,
    Ring,
    HexRing,
    Windows,
    CutOut,
}
