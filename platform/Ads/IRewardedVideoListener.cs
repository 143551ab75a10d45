namespace Platform;

/// <summary>
/// Receives the rewarded-video events of <see cref="AdsSdk"/>, always on the main thread, after the call that
/// caused them has returned. A shown video reports <see cref="VideoShown"/>, then <see cref="VideoFinished"/>
/// only if it was watched to the end, then <see cref="VideoClosed"/>.
/// </summary>
public interface IRewardedVideoListener
{
    void VideoLoaded(bool isPrecache);
    void VideoFailedToLoad();
    void VideoShowFailed();
    void VideoShown();
    void VideoClicked();
    void VideoClosed(bool finished);
    void VideoFinished(double amount, string name);
    void VideoExpired();
}
