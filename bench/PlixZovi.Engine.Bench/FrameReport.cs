/*
 * Carries one measurement's figures and formats them as a single aligned line for printing.
 */
namespace PlixZovi.Engine.Bench;

public sealed record FrameReport(string Name, double MedianMs, double P95Ms, double BytesPerFrame)
{
    public override string ToString() =>
        $"{Name,-40} median {MedianMs:0.000} ms   p95 {P95Ms:0.000} ms   {BytesPerFrame:0.#} bytes/frame";
}
