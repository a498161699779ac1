/*
 * Tells whether an adapter started; a default value reads as NotReady.
 */
namespace Zanty.Platform.Ads;

public enum AdapterState
{
    NotReady,
    Ready,
}
