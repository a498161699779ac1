namespace Zanty.Platform.Ads;

/// <summary>
/// Runs the network's answers off the main thread after a delay. Work scheduled for the same moment runs in
/// the order it was scheduled.
/// </summary>
public interface IAdScheduler
{
    void Schedule(TimeSpan delay, Action work);
}
