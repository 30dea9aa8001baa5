/*
 * Pins the static helpers of TWMisc: text codings, ordinals, time and number formats, shuffling,
 * range checks, MD5 and file functions. Each test calls them directly and shares no state with the
 * others. Coding tests run both directions where the result can be reversed. The number test sets
 * a culture for its own duration, and the file test works in a temporary directory that it creates
 * and removes.
 */
namespace PlixZovi.Kit.Tests;

public sealed class TWMiscTests
{
    [Theory]
    [InlineData("", "")]
    [InlineData("{\"a\":1}", "eyJhIjoxfQ==")]
    [InlineData("Café", "Q2Fmw6k=")]
    [InlineData("😀", "8J+YgA==")]
    public void Base64_EncodesUtf8AndDecodesBack(string text, string base64)
    {
        Assert.Equal(base64, TWMisc.EncodeBase64(text));
        Assert.Equal(text, TWMisc.DecodeBase64(base64));
    }

    [Fact]
    public void Base64_ReplacesBrokenUtf16AndUtf8WithReplacementCharacter()
    {
        // A lone surrogate has no UTF-8 form and becomes U+FFFD, whose bytes EF BF BD encode as
        // 77+9. In the other direction, the byte FF after the a is not valid UTF-8 and decodes to
        // the same character.
        Assert.Equal("77+9", TWMisc.EncodeBase64("\ud800"));
        Assert.Equal("a\uFFFD", TWMisc.DecodeBase64("Yf8="));
    }

    /// <summary>
    /// The last two rows hold white space, which Convert.FromBase64String would skip; DecodeBase64
    /// has to reject it.
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("ab$=")]
    [InlineData("====")]
    [InlineData("Q2Fm w6k=")]
    [InlineData("Q2Fmw6k=\n")]
    public void DecodeBase64_RejectsTextOutsideTheAlphabetOrPaddingRules(string text)
    {
        Assert.Throws<FormatException>(() => TWMisc.DecodeBase64(text));
    }

    [Fact]
    public void Hex_WritesUpperCasePairsAndReadsEitherCase()
    {
        // 0x00 and 0x0F need their leading zeros, or the pairs could not be read back.
        byte[] bytes = [0x00, 0x0F, 0xAB];
        Assert.Equal("000FAB", TWMisc.byte2Hex(bytes));
        Assert.Equal(bytes, TWMisc.hex2Byte("000fab"));
        Assert.Equal(string.Empty, TWMisc.byte2Hex(null));
    }

    [Theory]
    [InlineData("abc")]
    [InlineData("0g")]
    [InlineData("+1")]
    public void Hex2Byte_RejectsOddLengthOrNonHexPairs(string hex)
    {
        Assert.Throws<FormatException>(() => TWMisc.hex2Byte(hex));
    }

    /// <summary>
    /// Escapes are per UTF-16 code unit, so the emoji, a surrogate pair, becomes two of them.
    /// </summary>
    [Theory]
    [InlineData("Café", @"Caf\u00e9")]
    [InlineData("a😀", @"a\ud83d\ude00")]
    public void EncodeNonAsciiCharacters_EscapesEachCodeUnitAbove127(string text, string escaped)
    {
        Assert.Equal(escaped, TWMisc.EncodeNonAsciiCharacters(text));
        Assert.Equal(text, TWMisc.DecodeEncodedNonAsciiCharacters(escaped));
    }

    [Theory]
    [InlineData(@"Caf\u00E9", "Café")]
    [InlineData(@"\u00e9a", "éa")]
    [InlineData(@"\uzz12", @"\uzz12")]
    [InlineData(@"\u12", @"\u12")]
    [InlineData(@"\u12g4 x", @"\u12g4 x")]
    [InlineData(@"\U00e9", @"\U00e9")]
    [InlineData(@"\u005cu0041", @"\u0041")]
    [InlineData(@"\ud83d\ude00", "😀")]
    public void DecodeEncodedNonAsciiCharacters_ReplacesOnlyCompleteEscapesOnce(string escaped, string text)
    {
        Assert.Equal(text, TWMisc.DecodeEncodedNonAsciiCharacters(escaped));
    }

    /// <summary>
    /// The last two digits decide before the last one: 111 ends in 11 and takes th, while 122 ends
    /// in 22 and takes nd. Negative numbers get no suffix.
    /// </summary>
    [Theory]
    [InlineData(0, "0th")]
    [InlineData(1, "1st")]
    [InlineData(2, "2nd")]
    [InlineData(3, "3rd")]
    [InlineData(4, "4th")]
    [InlineData(11, "11th")]
    [InlineData(12, "12th")]
    [InlineData(13, "13th")]
    [InlineData(21, "21st")]
    [InlineData(101, "101st")]
    [InlineData(111, "111th")]
    [InlineData(112, "112th")]
    [InlineData(122, "122nd")]
    [InlineData(-5, "-5")]
    public void ToOrdinal_AddsEnglishSuffix(int num, string ordinal)
    {
        Assert.Equal(ordinal, TWMisc.ToOrdinal(num));
        // Cutting the digits off the ordinal leaves the expected suffix: 101st without its three
        // digits is st.
        Assert.Equal(num < 0 ? string.Empty : ordinal[num.ToString().Length..], TWMisc.GetOrdinalSuffix(num));
    }

    /// <summary>
    /// 90061 seconds are 25 hours, 1 minute and 1 second; the hours run past 24 because there is no
    /// day part.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00:00")]
    [InlineData(59, "00:00:59")]
    [InlineData(3661, "01:01:01")]
    [InlineData(90061, "25:01:01")]
    public void ToTimeString_DoesNotWrapHours(int seconds, string text)
    {
        Assert.Equal(text, TWMisc.ToTimeString(seconds));
    }

    [Theory]
    [InlineData("en-US", 1200000, "1,200,000")]
    [InlineData("en-US", 0, "0")]
    [InlineData("de-DE", 1200000, "1.200.000")]
    public void ToNumberString_GroupsWithTheCurrentCulture(string culture, int num, string text)
    {
        using var scope = new CultureScope(culture);

        Assert.Equal(text, TWMisc.ToNumberString(num));
    }

    /// <summary>
    /// U+007F is the last ASCII character and still passes; é fails although it is a Latin letter.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData("Plix Zovi\u007f", true)]
    [InlineData("Café", false)]
    public void IsLatinString_IsTrueOnlyForAscii(string text, bool latin)
    {
        Assert.Equal(latin, TWMisc.IsLatinString(text));
    }

    [Fact]
    public void Shuffle_PermutesBothFormsInPlace()
    {
        int[] original = Enumerable.Range(0, 100).ToArray();
        int[] array = original.ToArray();
        var list = original.ToList();

        TWMisc.Shuffle(array);
        TWMisc.Shuffle(list);

        // 100 distinct elements: staying in order by chance is out of the question.
        Assert.NotEqual(original, array);
        Assert.NotEqual(original, list);
        // Sorting gives back the original, so the shuffle neither lost nor repeated an element.
        Assert.Equal(original, array.Order());
        Assert.Equal(original, list.Order());

        int[] single = [7];
        TWMisc.Shuffle(single);
        // Empty and single-element input has nothing to swap and must pass without an exception.
        TWMisc.Shuffle(Array.Empty<int>());
        Assert.Equal([7], single);
    }

    /// <summary>
    /// Each bound has its own flag. The int.MaxValue row expects false for an exclusive minimum;
    /// writing that as min + 1 would wrap around to int.MinValue and wrongly give true.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 10, false, true, false)]
    [InlineData(5, 5, 10, true, true, true)]
    [InlineData(10, 5, 10, true, true, true)]
    [InlineData(10, 5, 10, true, false, false)]
    [InlineData(6, 5, 6, false, false, false)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue, false, true, false)]
    [InlineData(int.MinValue, 0, int.MinValue, true, false, false)]
    public void BetweenInt_HonoursInclusiveAndExclusiveBounds(int target, int min, int max, bool includeMin, bool includeMax, bool between)
    {
        Assert.Equal(between, TWMisc.BetweenInt(target, min, max, includeMin, includeMax));
    }

    /// <summary>
    /// The digest is taken over UTF-8 bytes and written in lower case, whereas byte2Hex writes
    /// upper case.
    /// </summary>
    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("Café", "4655bd14eebfaf444e5b33d6851dbbd0")]
    public void Md5Sum_IsLowerCaseHexOfUtf8Digest(string text, string digest)
    {
        Assert.Equal(digest, TWMisc.Md5Sum(text));
    }

    [Fact]
    public void FileFunctions_ToleratePathsThatDoNotExist()
    {
        string root = Directory.CreateTempSubdirectory().FullName;
        string nested = Path.Combine(root, "a", "b");
        Directory.CreateDirectory(nested);
        string file = Path.Combine(nested, "f.bin");
        File.WriteAllBytes(file, new byte[1234]);

        Assert.Equal(1234, TWMisc.GetFileSize(file));
        Assert.Equal(0, TWMisc.GetFileSize(Path.Combine(root, "missing")));
        // A directory has no file size and counts as 0, like a missing path.
        Assert.Equal(0, TWMisc.GetFileSize(nested));

        TWMisc.RemoveFile(file);
        // The second removal meets a path that is already gone and must not throw; the directory
        // calls below repeat this.
        TWMisc.RemoveFile(file);
        Assert.False(File.Exists(file));

        // Leaves the tree non-empty, so removing the root has to be recursive.
        File.WriteAllText(Path.Combine(nested, "g.txt"), "x");
        TWMisc.RemoveDirecotry(root);
        TWMisc.RemoveDirecotry(root);
        Assert.False(Directory.Exists(root));
    }
}
