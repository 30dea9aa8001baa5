/*
 * Checks pixel storage and bounds in textures, and the limits on a sprite's rectangle.
 */
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Rendering;

namespace PlixZovi.Engine.Tests.Rendering;

public sealed class TextureTests
{
    [Fact]
    public void PixelsRoundTripAndApplyMarksANewVersion()
    {
        var texture = new Texture(3, 2);
        texture.SetPixel(2, 1, new Color(1f, 0.5f, 0f, 0.25f));
        texture.Apply();

        Assert.Equal(1, texture.Version);
        // Rows are stored one after another with four bytes per pixel, so (2, 1) starts at byte
        // 20. 0.5 * 255 = 127.5 is stored as 128 and 63.75 as 64.
        Assert.Equal(new byte[] { 255, 128, 0, 64 }, texture.Pixels.Slice((1 * 3 + 2) * 4, 4).ToArray());
        Assert.Equal(0.25f, texture.GetPixel(2, 1).A, 2);
        Assert.Throws<ArgumentOutOfRangeException>(() => texture.GetPixel(3, 0));
        Assert.Throws<ArgumentException>(() => new Texture(2, 2, new byte[15]));
    }

    [Fact]
    public void SpritesMustLieInsideTheirTexture()
    {
        var texture = new Texture(64, 32);
        // This rectangle ends exactly at the texture's width of 64 and is allowed; starting at 40
        // it would end at 72.
        var sprite = new Sprite(texture, new Rect(32, 0, 32, 32), new System.Numerics.Vector2(0.5f, 0.5f), pixelsPerUnit: 32f);

        Assert.Equal(System.Numerics.Vector2.One, sprite.Size);
        Assert.Throws<ArgumentOutOfRangeException>(() => new Sprite(texture, new Rect(40, 0, 32, 32), default));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Sprite(texture, new Rect(0, 0, 0, 32), default));
    }
}
