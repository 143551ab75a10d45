/*
 * Tests when the privacy consent panel is shown. The menu's start asks for the device's region
 * unless consent is already stored, and the panel opens once the answer is InArea. MenuRun
 * supplies that answer, at once or after a delay, and a shared data folder stands for a restart of
 * the game. Accepting stores a flag that ends both the question and the check.
 */
using Brickwild;
using Platform;

namespace Brickwild.Tests.Menu;

public sealed class ConsentTests
{
    private const string Gdpr = "Consent/Gdpr";

    [Fact]
    public void APlayerInTheRegionWithoutConsentSeesThePanelOnceTheAnswerIsIn()
    {
        using var menu = new MenuRun(RegionStatus.InArea);
        // The answer is taken in while a frame runs, so the panel can be checked only after a
        // Step.
        menu.Step();

        Assert.True(MainMenu.IsInEEARegion, "the answer placed the device in the region");
        Assert.True(menu.Panel(Gdpr).ActiveSelf, "the consent panel is shown");
        Assert.False(menu.MainMenu.IsAccepted);
    }

    /// <summary>
    /// An unknown answer is treated like one from outside the region, so the player is not asked.
    /// </summary>
    [Theory]
    [InlineData(RegionStatus.OutsideArea)]
    [InlineData(RegionStatus.Unknown)]
    public void APlayerOutsideTheRegionOrWithAnUnknownAnswerNeverSeesIt(RegionStatus region)
    {
        using var menu = new MenuRun(region);
        menu.Step(5);
        Assert.False(MainMenu.IsInEEARegion, $"{region} counts as outside the region");
        Assert.False(menu.Panel(Gdpr).ActiveSelf, "no consent panel at the first start");

        // Loads the menu again within the same run, which counts as a later start but keeps what
        // the run already knows.
        menu.LoadMenu();
        menu.Step(5);
        Assert.False(menu.Panel(Gdpr).ActiveSelf, "no consent panel at a later start either");
    }

    [Fact]
    public void AfterAcceptingAndRestartingThePlayerIsNeverAskedAgain()
    {
        var folder = Path.Combine(Path.GetTempPath(), "brickwild-consent-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new MenuRun(RegionStatus.InArea, folder))
            {
                first.Step();
                first.Press(Gdpr + "/Panel/Accept");

                Assert.False(first.Panel(Gdpr).ActiveSelf, "accepting hides the panel");
                Assert.True(first.MainMenu.IsAccepted);
                Assert.Equal(1, PreferenceStore.GetInt(MainMenu.GdprKey));
            }

            // The region is still InArea, so only the consent stored in the shared folder can keep
            // the panel hidden.
            using var second = new MenuRun(RegionStatus.InArea, folder);
            second.Step(5);
            Assert.False(second.Panel(Gdpr).ActiveSelf, "after a restart the panel stays hidden");
            // The value is false because the check was skipped, not because the device is outside
            // the region.
            Assert.False(MainMenu.IsInEEARegion, "with consent stored the region is not even checked");
            second.LoadMenu();
            second.Step(5);
            Assert.False(second.Panel(Gdpr).ActiveSelf, "and at every later start of the menu");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void UntilAcceptedThePanelComesBackAtTheNextStartOfTheMenuFromTheFirstFrame()
    {
        // The delay is long on purpose: after the reload no frame runs before the check, so a
        // second answer could not have arrived.
        using var menu = new MenuRun(RegionStatus.InArea, regionDelaySeconds: 30f);
        menu.Run.StepSeconds(31f);
        Assert.True(menu.Panel(Gdpr).ActiveSelf, "the first start shows the panel once the answer came");

        // The next start checks again, but the answer of this run is already known: the panel is up at the first frame.
        menu.LoadMenu();
        Assert.True(menu.Panel(Gdpr).ActiveSelf, "the panel is back at the next start without waiting for another answer");
    }

    [Fact]
    public void AnAnswerThatArrivesAfterTheMenuStartedStillShowsThePanel()
    {
        using var menu = new MenuRun(RegionStatus.InArea, regionDelaySeconds: 2f);
        menu.Run.StepSeconds(1f);
        Assert.False(MainMenu.IsInEEARegion, "no answer yet");
        Assert.False(menu.Panel(Gdpr).ActiveSelf, "no panel before the answer");

        // Brings the total to 2.5 seconds, past the 2 seconds after which the answer comes; the
        // check above was made at 1 second.
        menu.Run.StepSeconds(1.5f);
        Assert.True(menu.Panel(Gdpr).ActiveSelf, "the panel opens when the late answer arrives");
    }
}
