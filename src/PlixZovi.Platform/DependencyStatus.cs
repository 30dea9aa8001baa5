namespace PlixZovi.Platform;

/// <summary>What the analytics platform says of the libraries it needs on this device.</summary>
public enum DependencyStatus
{
    Available = 0,
    UnavailableDisabled = 1,
    UnavailableInvalid = 2,
    UnavailableMissing = 3,
    UnavailableOther = 4,
}
