using System.Security.Cryptography;
using System.Text;
using PlixZovi.Engine.Core;

namespace PlixZovi.Kit;

/// <summary>
/// AES-128-CBC with hexadecimal cipher text for request parameters, and the repeating-key
/// scrambler for values kept in the preference store. The secrets come from
/// <see cref="TarnwickSettings"/>; a missing or malformed one makes the operations fail.
/// </summary>
public static class TWCipher
{
    public static string EncryptParam(string text)
    {
        return EncryptAES(TWMisc.EncodeBase64(text));
    }

    /// <exception cref="ArgumentException">The cipher cannot be made or fails.</exception>
    public static string EncryptAES(string? text)
    {
        try
        {
            using Aes rijndael = CreateRijndael();
            return TWMisc.byte2Hex(rijndael.EncryptCbc(Encoding.UTF8.GetBytes(text ?? string.Empty), rijndael.IV));
        }
        catch (CryptographicException e)
        {
            Log.Error(e.Message);
            throw new ArgumentException("text is not a valid string!(Encrypt)", nameof(text), e);
        }
    }

    /// <exception cref="ArgumentException">The text is empty, not hexadecimal, or does not decrypt.</exception>
    public static string DecryptAES(string text)
    {
        if (string.IsNullOrEmpty(text))
        {
            throw new ArgumentException("text is not null.", nameof(text));
        }

        try
        {
            byte[] cipher = TWMisc.hex2Byte(text);
            using Aes rijndael = CreateRijndael();
            return Encoding.UTF8.GetString(rijndael.DecryptCbc(cipher, rijndael.IV));
        }
        catch (Exception e) when (e is CryptographicException or FormatException)
        {
            Log.Error(e.Message);
            throw new ArgumentException("text is not a valid string!(Decrypt)", nameof(text), e);
        }
    }

    public static string xor(string source)
    {
        if (source.Length == 0)
        {
            return string.Empty;
        }

        string key = TarnwickSettings.XorKey;
        // A key character above 127 would flip the bits that tell surrogates and multi-byte
        // characters apart, and scrambled values would no longer survive UTF-8.
        if (key.Length == 0 || !TWMisc.IsLatinString(key))
        {
            throw new InvalidOperationException("XorKey is missing or not ASCII.");
        }

        return string.Create(source.Length, (source, key), static (output, state) =>
        {
            for (int i = 0; i < output.Length; i++)
            {
                output[i] = (char)(state.source[i] ^ state.key[i % state.key.Length]);
            }
        });
    }

    public static string EncryptXOR(string text)
    {
        return TWMisc.EncodeBase64(xor(text));
    }

    /// <exception cref="FormatException">The text is not Base64.</exception>
    public static string DecryptXOR(string text)
    {
        return xor(TWMisc.DecodeBase64(text));
    }

    /// <exception cref="CryptographicException">The key or IV is not 16 bytes.</exception>
    private static Aes CreateRijndael()
    {
        byte[] key = Encoding.UTF8.GetBytes(TarnwickSettings.RijndaelKey);
        byte[] iv = Encoding.UTF8.GetBytes(TarnwickSettings.RijndaelIV);
        var rijndael = Aes.Create();
        try
        {
            rijndael.Mode = CipherMode.CBC;
            rijndael.Padding = PaddingMode.PKCS7;
            rijndael.KeySize = 128;
            rijndael.BlockSize = 128;
            // Assigning a key of another length would quietly select AES-192 or AES-256.
            if (key.Length != 16 || iv.Length != 16)
            {
                throw new CryptographicException("RijndaelKey and RijndaelIV must each be 16 bytes.");
            }

            rijndael.Key = key;
            rijndael.IV = iv;
            return rijndael;
        }
        catch
        {
            rijndael.Dispose();
            throw;
        }
        finally
        {
            CryptographicOperations.ZeroMemory(key);
            CryptographicOperations.ZeroMemory(iv);
        }
    }
}
