/*
 * Folds the frame into one running hash, FNV-1a style but a 32-bit word at a time. Of resets the
 * hash, adds screen size, cameras and visible sprites, then hands itself to the canvases as their
 * painter, so their draw calls land in the same hash. Order counts: the same values added in
 * another sequence give another result. Queue and hash are instance state, so calls to Of must not
 * overlap.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.UI;

namespace PlixZovi.Engine.Rendering;

/// <summary>
/// A 64-bit summary of everything a frame would put on screen: the cameras, every sprite as it would
/// be drawn, and every call the canvases would make to a painter. Two frames with the same summary
/// look the same, so the second need not be drawn. Working it out costs a walk of the scene, far
/// less than drawing it.
/// </summary>
public sealed class FrameFingerprint : IUiPainter
{
    private const ulong OffsetBasis = 14695981039346656037;
    private const ulong Prime = 1099511628211;

    private readonly RenderQueue _queue = new();
    private ulong _hash;

    public ulong Of(GameLoop loop)
    {
        _hash = OffsetBasis;
        Add(loop.Screen.Width);
        Add(loop.Screen.Height);
        _queue.Build(loop);
        foreach (Camera camera in _queue.Cameras)
        {
            Add(camera.Transform.Position);
            Add(camera.OrthographicSize);
            Add(camera.BackgroundColor);
            Add((int)camera.ClearFlags);
        }
        foreach (SpriteRenderer renderer in _queue.Sprites)
        {
            // A fully transparent sprite adds nothing, so moving one does not change the summary.
            if (renderer.Color.A <= 0f)
            {
                continue;
            }
            // Never null here: Build drops renderers without a sprite.
            Sprite sprite = renderer.Sprite!;
            // Identity stands for the sprite's region, pivot and scale, which are fixed at
            // construction; pixel edits show only once Apply raises the version.
            Add(RuntimeHelpers.GetHashCode(sprite));
            Add(sprite.Texture.Version);
            Matrix4x4 world = renderer.Transform.LocalToWorldMatrix;
            Add(world.M11);
            Add(world.M12);
            Add(world.M21);
            Add(world.M22);
            Add(world.M41);
            Add(world.M42);
            Add(renderer.Color);
            // One bit per flip, so none, X, Y and both give 0, 1, 2 and 3.
            Add((renderer.FlipX ? 1 : 0) | (renderer.FlipY ? 2 : 0));
        }
        CanvasSystem.Draw(loop, this);
        return _hash;
    }

    void IUiPainter.DrawQuad(Texture? texture, Rect source, Rect destination, Color color)
    {
        Add(texture);
        Add(source);
        Add(destination);
        Add(color);
    }

    void IUiPainter.DrawTriangles(Texture? texture, ReadOnlySpan<UiVertex> vertices, Color color)
    {
        Add(texture);
        foreach (UiVertex vertex in vertices)
        {
            Add(vertex.Position);
            Add(vertex.TexturePoint);
        }
        Add(color);
    }

    void IUiPainter.DrawText(Font? font, float pixelSize, string text, int start, int length, Vector2 upperLeft, Color color)
    {
        Add(font is null ? 0 : RuntimeHelpers.GetHashCode(font));
        Add(pixelSize);
        // Hashes the drawn slice by content, so an equal string built anew matches. String hashes
        // are seeded per process, so summaries compare only within one run.
        Add(string.GetHashCode(text.AsSpan(start, length)));
        Add(upperLeft);
        Add(color);
    }

    void IUiPainter.PushClip(Rect screenRect) => Add(screenRect);

    /// <summary>
    /// A marker for the pop, so a quad drawn inside a clip differs from the same quad drawn after
    /// it.
    /// </summary>
    void IUiPainter.PopClip() => Add(-1);

    private void Add(Texture? texture)
    {
        Add(texture is null ? 0 : RuntimeHelpers.GetHashCode(texture));
        Add(texture?.Version ?? 0);
    }

    private void Add(Rect rect)
    {
        Add(rect.X);
        Add(rect.Y);
        Add(rect.Width);
        Add(rect.Height);
    }

    private void Add(Color color)
    {
        Add(color.R);
        Add(color.G);
        Add(color.B);
        Add(color.A);
    }

    private void Add(Vector3 value)
    {
        Add(value.X);
        Add(value.Y);
        Add(value.Z);
    }

    private void Add(Vector2 value)
    {
        Add(value.X);
        Add(value.Y);
    }

    /// <summary>
    /// Uses the exact bits, so the smallest change counts.
    /// </summary>
    private void Add(float value) => Add(BitConverter.SingleToInt32Bits(value));

    /// <summary>
    /// The uint cast stops a negative value from sign-extending into the upper 32 bits.
    /// </summary>
    private void Add(int value) => _hash = (_hash ^ (uint)value) * Prime;
}
