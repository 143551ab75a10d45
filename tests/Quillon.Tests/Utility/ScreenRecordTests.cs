/*
 * Checks how ScreenRecord takes single screenshots and records frame by frame, and how it numbers
 * the files. Tests wake a recorder, trigger it by a call or by a simulated key press, step the
 * runner, and then read the capture requests that reached the rendering system. No image is
 * rendered here: the checks look at the requested path, the scale and the index.
 */
using Engine;
using Engine.Testing;
using Quillon.Tests.Support;
using Quillon.Utility;

namespace Quillon.Tests.Utility;

public sealed class ScreenRecordTests
{
    /// <summary>
    /// Taking the requests also removes them, so a second call returns just those made since the
    /// first.
    /// </summary>
    private static IReadOnlyList<CaptureRequest> Captures(HeadlessRunner run) => run.Runtime.GetSystem<RenderingSystem>().TakeCaptureRequests();

    /// <summary>
    /// The key is down for exactly one step. It is released afterwards without a step, so the
    /// following frame is the first to see it up.
    /// </summary>
    private static void Press(HeadlessRunner run, KeyCode key)
    {
        var input = run.Runtime.GetSystem<InputState>();
        input.SetKey(key, true);
        run.Step();
        input.SetKey(key, false);
    }

    [Fact]
    public void ACaptureAtIndexSevenWritesScreenshot0007InTheCapturesFolderAndMovesOnToEight()
    {
        using var run = new HeadlessRunner();
        var record = run.Create("Recorder").Wake<ScreenRecord>(r => r.index = 7);

        record.Capture();
        // The request is made at the end of the frame, so a step has to run before it can be read.
        run.Step();

        var capture = Assert.Single(Captures(run));
        var folder = Path.Combine(run.DataFolder, "Captures");
        Assert.Equal(Path.Combine(folder, "Screenshot 0007.png"), capture.Path);
        Assert.True(Directory.Exists(folder), "the folder is made inside the data folder");
        Assert.Equal(8, record.index);
    }

    /// <summary>
    /// The number is padded to four digits but not cut: 42 becomes 0042, while 10000 keeps its
    /// five.
    /// </summary>
    [Theory]
    [InlineData(0, "Screenshot 0000.png")]
    [InlineData(42, "Screenshot 0042.png")]
    [InlineData(10000, "Screenshot 10000.png")]
    public void FileNumbersHaveAtLeastFourDigits(int index, string file)
    {
        using var run = new HeadlessRunner();
        var record = run.Create("Recorder").Wake<ScreenRecord>(r =>
        {
            r.index = index;
            r.overSize = 2;
        });

        record.Capture();
        run.Step();

        var capture = Assert.Single(Captures(run));
        Assert.Equal(file, Path.GetFileName(capture.Path));
        Assert.Equal(2, capture.SuperSize);
    }

    [Fact]
    public void TheScreenshotKeyCapturesOnePictureAtTheEndOfThatFrame()
    {
        using var run = new HeadlessRunner();
        run.Create("Recorder").Wake<ScreenRecord>();
        run.Step();

        Press(run, KeyCode.Space);
        Assert.Single(Captures(run));
        // Two further frames without the key give no request, so one press makes one picture.
        run.Step(2);
        Assert.Empty(Captures(run));
    }

    /// <summary>
    /// Four files are expected from three steps because the frame in which R is pressed already
    /// captures 0000; the steps add 0001 to 0003.
    /// </summary>
    [Fact]
    public void RecordingCapturesEveryFrameAtAFixedStepAndPressingRAgainReturnsTheCaptureRateToZero()
    {
        using var run = new HeadlessRunner();
        var record = run.Create("Recorder").Wake<ScreenRecord>(r => r.frameRate = 50);
        run.Step();

        Press(run, KeyCode.R);
        Assert.True(record.Recording && Time.CaptureFrameRate == 50, $"R starts recording at 50 frames a second, rate {Time.CaptureFrameRate}");
        var before = Time.GameTime;
        // The three frames last 0.3 s by their own time, but the capture rate of 50 fixes the game
        // step at 1/50 s, so game time moves 3 × 0.02 = 0.06 s.
        run.Step(3, dt: 0.1f);
        Assert.True(Math.Abs(Time.GameTime - before - 0.06) < 1e-4, $"game time moves 1/50 s a frame whatever the frame time, moved {Time.GameTime - before}");
        Assert.Equal(new[] { "Screenshot 0000.png", "Screenshot 0001.png", "Screenshot 0002.png", "Screenshot 0003.png" }, Captures(run).Select(c => Path.GetFileName(c.Path)));

        Press(run, KeyCode.R);
        Assert.True(!record.Recording && Time.CaptureFrameRate == 0, $"R again stops and the capture rate is 0 after that frame's late step, was {Time.CaptureFrameRate}");
        // The frame that stops the recording makes no capture either; the earlier four were taken
        // out by the call above.
        Assert.Empty(Captures(run));
    }

    [Fact]
    public void FindIndexContinuesAfterTheFilesAlreadyInTheFolder()
    {
        using var run = new HeadlessRunner();
        var folder = Directory.CreateDirectory(Path.Combine(run.DataFolder, "Shots")).FullName;
        File.WriteAllBytes(Path.Combine(folder, "Screenshot 0000.png"), new byte[1]);
        File.WriteAllBytes(Path.Combine(folder, "Screenshot 0001.png"), new byte[1]);
        var record = run.Create("Recorder").Wake<ScreenRecord>(r => r.path = "Shots");
        // Waking leaves the index at 0 even though files exist, so a recorder goes past them just
        // when FindIndex is called; with 0000 and 0001 present it gives 2.
        Assert.True(record.index == 0, "the index is not found by itself");

        record.FindIndex();

        Assert.Equal(2, record.index);
    }
}
