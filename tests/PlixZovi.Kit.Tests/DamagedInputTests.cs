/*
 * Feeds thousands of damaged texts to the Base64, unzip, hex, decrypt and JSON readers. The main
 * loop takes the five readers in turn, with inputs made by Pick, Mutate or RandomBytes from one
 * seeded generator, so a run repeats the same sequence. Check makes each call and sorts the
 * outcome into a value, an allowed error or a test failure. The tallies it keeps per reader are
 * examined at the end.
 */
using System.Text;
using System.Text.Json;
using PlixZovi.Codecs.Json;

namespace PlixZovi.Kit.Tests;

/// <summary>
/// Stored records and server answers can arrive damaged. Random and mutated inputs must end in a
/// value or the documented error, never another exception type or a hang.
/// </summary>
[Collection(SettingsCollection.Name)]
public sealed class DamagedInputTests
{
    private const int Inputs = 10_000;
    private const string Base64Alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789+/=";
    /// <summary>
    /// The g and x are not hex digits, so inputs can fail on content as well as on odd length.
    /// </summary>
    private const string HexAlphabet = "0123456789abcdefABCDEFgx";
    /// <summary>
    /// Besides JSON's own punctuation this holds escape letters, raw control characters and half of
    /// a surrogate pair, which is not valid text alone.
    /// </summary>
    private const string JsonAlphabet = "{}[]\":,-+.0123456789eE truefalsn\\u/bd\t\n\u00e9\ud83d";

    /// <summary>
    /// The messages come from real exceptions because the runtime appends the parameter name to the
    /// text, and the comparison in IsDecryptError is exact.
    /// </summary>
    private static readonly string[] s_decryptErrors =
    [
        new ArgumentException("text is not null.", "text").Message,
        new ArgumentException("text is not a valid string!(Decrypt)", "text").Message,
    ];

    /// <summary>
    /// The seed fixes the inputs, but adding, removing or reordering any draw changes all that
    /// follow.
    /// </summary>
    private readonly Random _random = new Random(20151001);

    /// <summary>
    /// The time limit turns a hang into a failure. It needs the loop to run in Task.Run, since a
    /// test that never yields its thread cannot be timed out.
    /// </summary>
    [Fact(Timeout = 120_000)]
    public async Task DamagedInputEndsInAValueOrTheDocumentedError()
    {
        // The keys are put in place before EncryptAES produces the sample cipher.
        TestSettings.UseKeys();
        string record = """{"c":7.25,"cx":0,"cy":-0.5,"m":[[0,1,0,-1,-1],[0,0,3,2,-1],[0,2,3,-1,1]],"n":"Zo\u00eb","o":{"IsOpen":true,"x":null}}""";
        string packed = Zipper.ZipString(string.Concat(Enumerable.Repeat(record, 20)));
        string cipher = TWCipher.EncryptAES(record);
        var outcomes = new Dictionary<string, (int Values, int Errors)>();

        await Task.Run(() =>
        {
            // The remainder by 5 picks the reader, so each one gets 2,000 inputs.
            for (int i = 0; i < Inputs; i++)
            {
                switch (i % 5)
                {
                    case 0:
                        Check(outcomes, "DecodeBase64", Pick(TWMisc.EncodeBase64(record), Base64Alphabet), text => TWMisc.DecodeBase64(text), e => e is FormatException);
                        break;
                    case 1:
                        // Half the time the bytes are damaged under intact Base64, so the text
                        // decodes and the fault reaches the decompressor. The other half damages
                        // the Base64 itself.
                        Check(outcomes, "UnzipString", Coin() ? Convert.ToBase64String(Mutate(Convert.FromBase64String(packed))) : Pick(packed, Base64Alphabet), text => Zipper.UnzipString(text), e => e is FormatException or InvalidDataException);
                        break;
                    case 2:
                        Check(outcomes, "hex2Byte", Pick(cipher, HexAlphabet), text => TWMisc.hex2Byte(text), e => e is FormatException);
                        break;
                    case 3:
                        // Random data of 16, 32 or 48 bytes is whole AES blocks, so it gets past a
                        // length check and fails, if at all, in the decryption.
                        string hex = Coin() ? Pick(cipher, HexAlphabet) : Convert.ToHexString(RandomBytes(16 * _random.Next(1, 4)));
                        Check(outcomes, "DecryptAES", hex, text => TWCipher.DecryptAES(text), IsDecryptError);
                        break;
                    default:
                        Check(outcomes, "JSON", Pick(record, JsonAlphabet), ReadJson, e => e is JsonException);
                        break;
                }
            }
        });

        // Both ends must be reached, or the inputs are not testing anything.
        Assert.Equal(5, outcomes.Count);
        Assert.All(outcomes, pair => Assert.True(pair.Value.Values > 0 && pair.Value.Errors > 0, $"{pair.Key}: {pair.Value}"));
    }

    private static bool IsDecryptError(Exception e)
    {
        // The type must match exactly, so a subclass such as ArgumentNullException is not
        // accepted.
        return e.GetType() == typeof(ArgumentException) && s_decryptErrors.Contains(e.Message);
    }

    /// <summary>
    /// Parse throws for bad text, which Check counts as an error. For text it accepts, TryParse
    /// must have agreed, and printing must be stable: parsing the printed form and printing again
    /// gives the same string.
    /// </summary>
    private static object? ReadJson(string text)
    {
        bool parsed = JsonText.TryParse(text, out _);
        JsonText.ParseObject(text);
        string printed = JsonText.Print(JsonText.Parse(text));
        Assert.True(parsed);
        Assert.Equal(printed, JsonText.Print(JsonText.Parse(printed)));
        return printed;
    }

    private static void Check(Dictionary<string, (int Values, int Errors)> outcomes, string name, string input, Func<string, object?> call, Func<Exception, bool> documented)
    {
        // An unseen name leaves the counts at (0, 0), which is the right start.
        outcomes.TryGetValue(name, out (int Values, int Errors) counts);
        try
        {
            call(input);
            counts.Values++;
        }
        catch (Exception e) when (documented(e))
        {
            // Failed assertions inside the call are not documented errors, so they skip this
            // branch and are reported below with the input that caused them.
            counts.Errors++;
        }
        catch (Exception e)
        {
            Assert.Fail($"{name} threw {e.GetType()} for input \"{input}\": {e}");
        }

        // The tuple is a copy, so the new counts are lost unless stored back.
        outcomes[name] = counts;
    }

    private bool Coin()
    {
        return _random.Next(2) == 0;
    }

    /// <summary>Either a mutation of a valid input or random text over the input's alphabet.</summary>
    private string Pick(string valid, string alphabet)
    {
        if (Coin())
        {
            // The length runs from 0 to 79, so empty text is among the inputs.
            return new string(Enumerable.Range(0, _random.Next(0, 80)).Select(_ => alphabet[_random.Next(alphabet.Length)]).ToArray());
        }

        var text = new StringBuilder(valid);
        // One to three edits are made, stopping early once the text is empty, since there would be
        // no character left to index. An edit can put back the same character, so some results are
        // still valid.
        for (int n = _random.Next(1, 4); n > 0 && text.Length > 0; n--)
        {
            int at = _random.Next(text.Length);
            switch (_random.Next(4))
            {
                case 0:
                    text[at] = alphabet[_random.Next(alphabet.Length)];
                    break;
                case 1:
                    text.Insert(at, alphabet[_random.Next(alphabet.Length)]);
                    break;
                case 2:
                    // Up to 7 characters go, limited to what remains: at position 8 of 10, at most
                    // 2.
                    text.Remove(at, Math.Min(_random.Next(1, 8), text.Length - at));
                    break;
                default:
                    text.Length = at;
                    break;
            }
        }

        return text.ToString();
    }

    /// <summary>
    /// Flips one to four single bits in a copy, then in one case of four cuts it to a shorter
    /// length, possibly 0. The input must not be empty, or the indexing throws.
    /// </summary>
    private byte[] Mutate(byte[] valid)
    {
        byte[] bytes = valid.ToArray();
        for (int n = _random.Next(1, 5); n > 0; n--)
        {
            bytes[_random.Next(bytes.Length)] ^= (byte)(1 << _random.Next(8));
        }

        return _random.Next(4) == 0 ? bytes[.._random.Next(bytes.Length)] : bytes;
    }

    private byte[] RandomBytes(int count)
    {
        byte[] bytes = new byte[count];
        _random.NextBytes(bytes);
        return bytes;
    }
}
