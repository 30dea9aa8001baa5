/*
 * Checks that GetFacebookPictureURL joins the configured base address, the id and the size's enum
 * name; the id goes in unescaped, so a space or a minus sign stays as it is.
 */
namespace PlixZovi.Kit.Tests;

[Collection(SettingsCollection.Name)]
public sealed class TWMiscPictureTests
{
    [Fact]
    public void GetFacebookPictureURL_AppendsIdAndSizeNameToTheConfiguredBase()
    {
        TestSettings.Use("""{"graphBaseAddress":"https://graph.test"}""");

        Assert.Equal("https://graph.test/g12 3/picture?type=Large", TWMisc.GetFacebookPictureURL("g12 3", FBPictureType.Large));
        Assert.Equal("https://graph.test/-42/picture?type=Square", TWMisc.GetFacebookPictureURL(-42L, FBPictureType.Square));
        Assert.Equal("https://graph.test/1/picture?type=Normal", TWMisc.GetFacebookPictureURL(1L, FBPictureType.Normal));
    }
}
