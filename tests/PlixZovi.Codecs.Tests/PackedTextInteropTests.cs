/*
 * Checks PackedText against the bzip2 program in both directions: text compressed by the program
 * has to unpack, and text packed here has to decompress with the program. SampleText gives both
 * tests the same text for a length, and RunBzip2 pipes bytes through a child process found on
 * PATH.
 */
using System.Diagnostics;
using System.Text;

namespace PlixZovi.Codecs.Tests;

/// <summary>Packed levels must stay readable by, and made readable with, the standard bzip2 program.</summary>
public sealed class PackedTextInteropTests
{
    /// <summary>
    /// A bzip2 block holds up to 900,000 bytes, so 1,200,000 characters need more than one, and 0
    /// covers empty text.
    /// </summary>
    public static TheoryData<int> Lengths => new TheoryData<int> { 0, 1000, 1_200_000 };

    [Theory]
    [MemberData(nameof(Lengths))]
    public void Unpack_ReadsAStreamWrittenByBzip2(int length)
    {
        string text = SampleText(length);

        byte[] stream = RunBzip2(["-9", "-c"], Encoding.ASCII.GetBytes(text));

        Assert.Equal(text, PackedText.Unpack(PackedTextTests.Pack(length, stream)));
    }

    [Theory]
    [MemberData(nameof(Lengths))]
    public void Bzip2_ReadsAStreamWrittenByPack(int length)
    {
        string text = SampleText(length);
        byte[] packed = Convert.FromBase64String(PackedText.Pack(text));

        // The first four bytes are the character count, which is not part of the bzip2 stream.
        byte[] unpacked = RunBzip2(["-d", "-c"], packed[4..]);

        Assert.Equal(text, Encoding.ASCII.GetString(unpacked));
    }

    private static string SampleText(int length)
    {
        // Seeding with the length gives the same text for a length on each run, so a failure can
        // be repeated.
        var random = new Random(length);
        var builder = new StringBuilder(length);
        while (builder.Length < length)
        {
            builder.Append("[0,").Append(random.Next(3)).Append(',').Append(random.Next(21)).Append(",-1,").Append(random.Next(361)).Append("],");
        }

        return builder.ToString(0, length);
    }

    private static byte[] RunBzip2(string[] arguments, byte[] input)
    {
        string program = FindOnPath("bzip2")
            ?? throw new InvalidOperationException("The bzip2 program is not on PATH; install it (Debian package bzip2) to run these tests.");
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using Process process = Process.Start(start)!;
        // Both outputs are being read before any input is written; otherwise a full pipe could
        // leave the program and this method waiting for each other.
        Task<string> errors = process.StandardError.ReadToEndAsync();
        using var output = new MemoryStream();
        Task copy = process.StandardOutput.BaseStream.CopyToAsync(output);
        process.StandardInput.BaseStream.Write(input);
        // Closing the input tells the program that the data has ended; without it the copy below
        // would not finish.
        process.StandardInput.Close();
        copy.Wait();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"bzip2 failed: {errors.Result}");
        return output.ToArray();
    }

    private static string? FindOnPath(string name)
    {
        string[] directories = (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator);
        return directories.Select(directory => Path.Combine(directory, name)).FirstOrDefault(File.Exists);
    }
}
