/*
 * Classifies connectivity, with NotReachable as zero and so the default value.
 */
namespace Zanty.Platform.Ads;

public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}
