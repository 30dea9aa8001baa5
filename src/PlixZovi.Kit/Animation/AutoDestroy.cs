using PlixZovi.Engine.Core;

namespace PlixZovi.Kit.Animation;

/// <summary>Removes a short-lived effect after a random time.</summary>
public sealed class AutoDestroy : Behaviour
{
    // Draws from this many equal steps, so that both ends of the range can come up.
    private const int Steps = 1 << 24;

    public float minTime;
    public float maxTime = 1f;

    /// <summary>The delay drawn when the object first ran, in seconds.</summary>
    public float destroyTime;

    protected override void Start()
    {
        destroyTime = minTime + (maxTime - minTime) * Random.Shared.Next(Steps + 1) / Steps;
        GameLoop.Current.ScheduleDestroy(GameObject, destroyTime);
    }
}
