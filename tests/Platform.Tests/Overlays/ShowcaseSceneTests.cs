/*
 * Loads a scene from JSON whose objects carry overlay components, and checks that the overlays
 * build their own interface from the values in it. The constructor writes the scene below a
 * temporary content folder, the runner reads it from there, and Dispose deletes the folder. The
 * clipboard hook is static, so the test clears it again in a finally block.
 */
using Engine.Testing;
using Engine.UI;
using Platform.Tests.Web;

namespace Platform.Tests.Overlays;

/// <summary>A showcase scene can place the overlays as plain content, without the SDK or the kit.</summary>
[Collection(PlatformHooksCollection.Name)]
public sealed class ShowcaseSceneTests : IDisposable
{
    private const string Scene = """
        {
          "objects": [
            { "name": "Video", "components": [ { "type": "Platform.RewardedVideoOverlay", "placement": "FreeGems", "duration": 5 } ] },
            { "name": "Rating", "components": [ { "type": "Platform.RatingDialog" } ] },
            { "name": "Share", "components": [ { "type": "Platform.ShareDialog", "url": "https://example.com/store", "subject": "Share" } ] }
          ]
        }
        """;

    /// <summary>
    /// The random part gives each test instance its own folder, so the recursive delete cannot hit
    /// another run's content.
    /// </summary>
    private readonly string _content = Path.Combine(Path.GetTempPath(), "brickwild-showcase-" + Guid.NewGuid().ToString("N"));

    public ShowcaseSceneTests()
    {
        Directory.CreateDirectory(Path.Combine(_content, "scenes"));
        File.WriteAllText(Path.Combine(_content, "scenes", "Overlays.json"), Scene);
    }

    public void Dispose() => Directory.Delete(_content, recursive: true);

    [Fact]
    public void OverlaysPlacedInASceneBuildThemselvesBeforeTheirFirstFrame()
    {
        var copied = new List<string>();
        Clipboard.SetText = copied.Add;
        try
        {
            using var run = new HeadlessRunner(contentFolder: _content);
            // The scene names its components by type, so their assembly is registered before the
            // scene loads.
            run.Runtime.Content.Types.RegisterAssembly(typeof(AdsSdk).Assembly);

            run.LoadScene("Overlays");
            run.Step();

            Assert.Equal("FreeGems", run.Find("Video/Frame/Placement")!.GetComponent<Text>()!.TextValue);
            Assert.Equal(5f, run.Get<RewardedVideoOverlay>("Video").Duration);
            Assert.NotNull(run.Find("Rating/Panel/Rate")?.GetComponent<Button>());
            Assert.Equal("https://example.com/store", run.Find("Share/Panel/Address/Text")!.GetComponent<Text>()!.TextValue);
            // The share sheet copies its address when it is placed by a scene too, without a
            // ShareUrl call.
            Assert.Equal(new[] { "https://example.com/store" }, copied);
            Assert.Equal(3, run.Runtime.GetSystem<UISystem>().Canvases.Count);
        }
        finally
        {
            Clipboard.SetText = null!;
        }
    }
}
