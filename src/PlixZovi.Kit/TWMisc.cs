/*
 * Groups static helpers that hold no state between calls: Base64, hexadecimal and escape
 * conversions, number and time wording, shuffling, file removal, range checks and MD5. Most stand
 * alone, while a few build on each other, as Md5Sum does on StringToByte. TWCipher relies on the
 * Base64 and hexadecimal pairs to turn its output into text and back, so the two halves of a pair
 * must change together.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;
using PlixZovi.Codecs;

namespace PlixZovi.Kit;

/// <summary>
/// Stateless text, encoding and file helpers. Every stored record and server message passes
/// through <see cref="EncodeBase64"/> and <see cref="DecodeBase64"/>, so their output is part of
/// the stored format.
/// </summary>
public sealed partial class TWMisc
{
    public static string EncodeBase64(string text)
    {
        return Base64Text.Encode(text);
    }

    /// <exception cref="FormatException">The text is not standard padded Base64.</exception>
    public static string DecodeBase64(string text)
    {
        return Base64Text.Decode(text);
    }

    public static byte[] StringToByte(string str)
    {
        return Encoding.UTF8.GetBytes(str);
    }

    /// <summary>
    /// Encoding.Default is UTF-8 on modern .NET, so this reverses StringToByte.
    /// </summary>
    public static string ByteToString(byte[] strByte)
    {
        return Encoding.Default.GetString(strByte);
    }

    /// <summary>
    /// Gives two upper-case digits a byte, so 10 and 255 become "0AFF"; Md5Sum uses lower case
    /// instead.
    /// </summary>
    public static string byte2Hex(byte[]? bytes)
    {
        return bytes is null ? string.Empty : Convert.ToHexString(bytes);
    }

    /// <exception cref="FormatException">The text has an odd length or a pair that is not hexadecimal.</exception>
    public static byte[] hex2Byte(string hex)
    {
        return Convert.FromHexString(hex);
    }

    public static string EncodeNonAsciiCharacters(string value)
    {
        var builder = new StringBuilder(value.Length);
        foreach (char c in value)
        {
            if (c > 127)
            {
                builder.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            }
            else
            {
                builder.Append(c);
            }
        }

        return builder.ToString();
    }

    public static string DecodeEncodedNonAsciiCharacters(string value)
    {
        return EscapedCharacter().Replace(
            value,
            match => ((char)int.Parse(match.Groups[1].ValueSpan, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture)).ToString());
    }

    public static string ToOrdinal(int num)
    {
        if (num < 0)
        {
            return num.ToString();
        }

        return string.Format("{0}" + GetOrdinalSuffix(num), num);
    }

    public static string GetOrdinalSuffix(int num)
    {
        if (num < 0)
        {
            return string.Empty;
        }

        // The teens are tested first because their last digit misleads: 112 leaves 12 and gets
        // "th", where 112 % 10 = 2 would give "nd".
        switch (num % 100)
        {
            case 11:
            case 12:
            case 13:
                return "th";
        }

        return (num % 10) switch
        {
            1 => "st",
            2 => "nd",
            3 => "rd",
            _ => "th",
        };
    }

    /// <summary>
    /// 3725 gives 01:02:05. Hours do not roll over into days, so 90000 gives 25:00:00.
    /// </summary>
    public static string ToTimeString(int ss)
    {
        return string.Format("{0:D2}:{1:D2}:{2:D2}", ss / 3600, ss % 3600 / 60, ss % 60);
    }

    /// <summary>
    /// The grouping sign follows the current culture; zero prints as "0".
    /// </summary>
    public static string ToNumberString(int num)
    {
        return num.ToString("#,##0");
    }

    /// <summary>
    /// Accepts ASCII only, so "é" fails; an empty string passes, which is why TWCipher.xor checks
    /// the key's length itself.
    /// </summary>
    public static bool IsLatinString(string str)
    {
        foreach (char c in str)
        {
            if (c > 127)
            {
                return false;
            }
        }

        return true;
    }

    public static void Shuffle<T>(T[] array)
    {
        var random = new Random();
        for (int n = array.Length; n > 1; n--)
        {
            // The upper bound is exclusive, so k runs from 0 to n - 1 and an element may stay in
            // place. Slot n - 1 is then settled and the range shrinks by one.
            int k = random.Next(n);
            (array[n - 1], array[k]) = (array[k], array[n - 1]);
        }
    }

    public static void Shuffle<T>(List<T> array)
    {
        // ToList must run the sort before Clear, since OrderBy is lazy and would otherwise read an
        // emptied list.
        List<T> shuffled = array.OrderBy(_ => Guid.NewGuid()).ToList();
        array.Clear();
        array.AddRange(shuffled);
    }

    public static string GetFacebookPictureURL(string userid, FBPictureType type)
    {
        return TarnwickSettings.GraphBaseAddress + string.Format("/{0}/picture?type={1}", userid, type);
    }

    public static string GetFacebookPictureURL(long userid, FBPictureType type)
    {
        return GetFacebookPictureURL(userid.ToString(CultureInfo.InvariantCulture), type);
    }

    public static long GetFileSize(string _path)
    {
        var file = new FileInfo(_path);
        // A missing file counts as 0, the same as an empty one.
        return file.Exists ? file.Length : 0;
    }

    public static void RemoveDirecotry(string _path)
    {
        // Directory.Delete throws when the directory is missing, so that case is passed over here.
        if (Directory.Exists(_path))
        {
            Directory.Delete(_path, recursive: true);
        }
    }

    public static void RemoveFile(string _path)
    {
        if (File.Exists(_path))
        {
            File.Delete(_path);
        }
    }

    public static bool BetweenInt(int _target, int _min, int _max, bool _includeMin, bool _includeMax)
    {
        // Widened so an exclusive bound at either end of the range cannot wrap around.
        long lower = _includeMin ? _min : (long)_min + 1;
        long upper = _includeMax ? _max : (long)_max - 1;
        // With 3 and 5 both exclusive the bounds become 4 and 4, so only 4 passes; with 3 and 4
        // they cross and nothing does.
        return lower <= _target && _target <= upper;
    }

    /// <summary>
    /// Hashes the UTF-8 bytes and returns 32 lower-case digits.
    /// </summary>
    public static string Md5Sum(string strToEncrypt)
    {
        return Convert.ToHexStringLower(MD5.HashData(StringToByte(strToEncrypt)));
    }

    [GeneratedRegex(@"\\u([0-9a-fA-F]{4})", RegexOptions.CultureInvariant)]
    private static partial Regex EscapedCharacter();
}
