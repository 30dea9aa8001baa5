using System.Numerics;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Rendering;

namespace PlixZovi.Art;

/// <summary>
/// Every picture of the board, drawn for one pixel density so that it maps one texture pixel to one
/// screen pixel. The board draws a new set whenever its density changes and swaps it in.
/// </summary>
public sealed class BoardSprites
{
    /// <summary>The touch pointer is drawn at four times its size.</summary>
    public const float PointerScale = 4f;

    private const float HaloDiameter = 0.3f;

    // The wash is white at low alpha; the fill colour tints it to a soft shade of the path.
    private static readonly Color s_washTint = Color.White.WithAlpha(0.3f);
    private const float MinPixelsPerUnit = 8f;
    private const float MaxPixelsPerUnit = 240f;

    private BoardSprites(float pixelsPerUnit)
    {
        PixelsPerUnit = pixelsPerUnit;
        Rim = Hexagon(CellShape.Width, CellShape.Height, 0f);
        Face = Hexagon(CellShape.Width - CellShape.RimWidth, CellShape.Height - CellShape.RimWidth, 0f);
        Wash = Sprite.Create(TextureTint.Tinted(ProceduralTextures.Hexagon(Side(CellShape.Width - CellShape.RimWidth), Side(CellShape.Height - CellShape.RimWidth)), s_washTint), pixelsPerUnit);
        Unfilled = Hexagon(CellShape.Width * 0.8f, CellShape.Height * 0.8f, 0.07f * pixelsPerUnit);
        Joint = Disc(CellShape.LineWidth);
        EndPoint = Disc(CellShape.EndPointDiameter);
        Link = Connector();
        Burst = Ring(CellShape.MarkerDiameter, 0.07f, Color.White);
        Done = BoardPalette.Paths.Select(color => Ring(CellShape.MarkerDiameter, 0.09f, color)).ToArray();
        Symbols = Enumerable.Range(0, BoardPalette.Paths.Count)
            .Select(colour => Sprite.Create(PathSymbols.Draw(PathSymbols.OfColour(colour), Side(CellShape.SymbolDiameter)), pixelsPerUnit))
            .ToArray();
        Halo = Sprite.Create(ProceduralTextures.Circle(Side(HaloDiameter * PointerScale)), pixelsPerUnit * PointerScale);
    }

    public float PixelsPerUnit { get; }

    /// <summary>The full cell, under the face: what shows of it is the rim.</summary>
    public Sprite Rim { get; }

    public Sprite Face { get; }

    /// <summary>The colour wash of a filled cell; its own alpha keeps the path colour soft.</summary>
    public Sprite Wash { get; }

    public Sprite Unfilled { get; }

    /// <summary>The fill of a path cell: the line's joint, so that links meet round.</summary>
    public Sprite Joint { get; }

    public Sprite EndPoint { get; }

    /// <summary>A line from its origin to the next cell's centre, pointing along +x.</summary>
    public Sprite Link { get; }

    public Sprite Burst { get; }

    /// <summary>The connection marker of each path colour, in palette order.</summary>
    public IReadOnlyList<Sprite> Done { get; }

    /// <summary>The colour-blind symbol of each path colour, in palette order.</summary>
    public IReadOnlyList<Sprite> Symbols { get; }

    public Sprite Halo { get; }

    /// <summary>The density of the board camera on a screen of that height, within what stays sensible.</summary>
    public static float DensityFor(Camera camera, int screenHeight) =>
        Math.Clamp(camera.PixelsPerUnit(screenHeight), MinPixelsPerUnit, MaxPixelsPerUnit);

    public static BoardSprites Draw(float pixelsPerUnit) => new(Math.Clamp(pixelsPerUnit, MinPixelsPerUnit, MaxPixelsPerUnit));

    /// <summary>Each sprite of this set with its counterpart in the other.</summary>
    public IEnumerable<(Sprite Old, Sprite New)> Pairs(BoardSprites newer)
    {
        yield return (Rim, newer.Rim);
        yield return (Face, newer.Face);
        yield return (Wash, newer.Wash);
        yield return (Unfilled, newer.Unfilled);
        yield return (Joint, newer.Joint);
        yield return (EndPoint, newer.EndPoint);
        yield return (Link, newer.Link);
        yield return (Burst, newer.Burst);
        yield return (Halo, newer.Halo);
        for (int i = 0; i < Done.Count; i++)
        {
            yield return (Done[i], newer.Done[i]);
        }
        for (int i = 0; i < Symbols.Count; i++)
        {
            yield return (Symbols[i], newer.Symbols[i]);
        }
    }

    private int Side(float units) => Math.Max(4, (int)MathF.Ceiling(units * PixelsPerUnit) + 2);

    private Sprite Hexagon(float width, float height, float outlinePixels) =>
        Sprite.Create(ProceduralTextures.Hexagon(Side(width), Side(height), outlinePixels), PixelsPerUnit);

    private Sprite Disc(float diameter) => Sprite.Create(ProceduralTextures.Circle(Side(diameter)), PixelsPerUnit);

    private Sprite Ring(float diameter, float width, Color color)
    {
        int side = Side(diameter);
        Texture texture = ProceduralTextures.Ring(side, side - 2f * width * PixelsPerUnit);
        return Sprite.Create(TextureTint.Tinted(texture, color), PixelsPerUnit);
    }

    private Sprite Connector()
    {
        // Round caps on both ends; the pivot sits on the centre of the first cap.
        float length = CellShape.NeighbourDistance;
        int width = Side(length + CellShape.LineWidth);
        int height = Side(CellShape.LineWidth);
        float half = CellShape.LineWidth / 2f * PixelsPerUnit;
        var from = new Vector2(-width / 2f + 1f + half, 0f);
        Texture texture = ProceduralTextures.Line(width, height, from, from + new Vector2(length * PixelsPerUnit, 0f), CellShape.LineWidth * PixelsPerUnit);
        var pivot = new Vector2((1f + half) / width, 0.5f);
        return new Sprite(texture, new Rect(0, 0, width, height), pivot, PixelsPerUnit);
    }
}
