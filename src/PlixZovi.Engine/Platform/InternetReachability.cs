/*
 * Grades connectivity for NetworkProbe: none, carrier data, or another non-loopback interface.
 */
namespace PlixZovi.Engine.Platform;

public enum InternetReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}
