using PlixZovi.Platform;

namespace PlixZovi.Tests;

/// <summary>A clock that shows whatever time the test sets.</summary>
internal sealed class ManualClock(DateTime now) : IClock
{
    public DateTime Now { get; set; } = now;
}
