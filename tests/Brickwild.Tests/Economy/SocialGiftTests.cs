/*
 * Checks the social button's one-time gift: what a press calls, in which order, and that the gems
 * are paid once. One DailyMenu serves the whole test and starts each menu, so a second start finds
 * what the first one stored.
 */
using Brickwild;
using Brickwild.Tests.Menu;
using Engine.UI;
using Platform;

namespace Brickwild.Tests.Economy;

public sealed class SocialGiftTests : IDisposable
{
    private const string Social = "MenuUI/SocialButton";
    private static readonly DateTime Today = new(2026, 5, 2, 10, 0, 0, DateTimeKind.Local);

    private readonly DailyMenu _days = new();

    public void Dispose() => _days.Dispose();

    [Fact]
    public void TheSocialButtonOpensThePageAndCollectsTheGift()
    {
        // The calls are read from the button's bindings without pressing it, so no page is opened.
        using var menu = _days.Start(Today);
        // The menu's click sound plays first on every button; then the page opens and the gift is collected.
        var calls = menu.Run.Get<Button>(Social).onClick.bindings.Select(b => b.Method.DeclaringType!.Name + "." + b.Method.Name)
            .Where(call => call != "AudioPlayer.PlayRandomLocalAudio");

        Assert.Equal(["MainMenu.OpenInstagram", "InstagramReward.Receive"], calls);
    }

    [Fact]
    public void ReceivingTwicePays10GemsOnceAndAfterARestartTheHintStaysHiddenAndNothingMoreIsPaid()
    {
        int gems;
        using (var menu = _days.Start(Today))
        {
            var gift = menu.Run.Get<InstagramReward>(Social);
            Assert.True(gift.tip!.ActiveSelf, "the hint shows until the gift is collected");
            gems = Balance.Instance.Gems;

            // The second call comes in the same run, so the gift must be refused there as well as
            // after a restart.
            gift.Receive();
            gift.Receive();

            Assert.Equal(gems + InstagramReward.Gems, Balance.Instance.Gems);
            Assert.False(gift.tip.ActiveSelf, "collecting hides the hint");
            Assert.Equal(1, PreferenceStore.GetInt(InstagramReward.ReceivedKey));
        }

        // The first menu is disposed by now, so the received state can come only from the stored
        // key.
        using var again = _days.Start(Today);
        var next = again.Run.Get<InstagramReward>(Social);
        Assert.True(next.IsReceived);
        Assert.False(next.tip!.ActiveSelf, "the hint stays hidden after a restart");
        next.Receive();
        Assert.Equal(gems + InstagramReward.Gems, Balance.Instance.Gems);
    }
}
