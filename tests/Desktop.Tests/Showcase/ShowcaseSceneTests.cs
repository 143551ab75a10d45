/*
 * Loads the showcase scene in a headless runner and checks that its UI, lights and meshes work
 * together. The constructor registers the content assemblies, loads the scene and steps three
 * frames; xUnit repeats this for each test and disposes the runner afterwards, so clicks and
 * slider values do not carry over. Tests find objects by their path in the scene, act on the UI
 * components and read the effect from labels, the log or engine state.
 */
using Brickwild.Desktop.Host;
using Brickwild.Desktop.Showcase;
using Engine;
using Engine.Testing;
using Engine.UI;

namespace Desktop.Tests.Showcase;

/// <summary>The showcase scene without a window: it loads, its bindings reach their handlers, its meshes are built.</summary>
public sealed class ShowcaseSceneTests : IDisposable
{
    private readonly HeadlessRunner _run = new(contentFolder: ContentPaths.FindContentFolder());

    public ShowcaseSceneTests()
    {
        // The assemblies are registered before the scene is loaded, so that their types are known
        // when it is read.
        foreach (var name in DesktopHost.ContentAssemblies)
            _run.Runtime.Content.Types.RegisterAssembly(System.Reflection.Assembly.Load(name));
        _run.LoadScene(SceneChoice.ShowcaseScene);
        _run.Step(3);
    }

    public void Dispose() => _run.Dispose();

    private Text Label(string path) => _run.Get<Text>(path);

    [Fact]
    public void TheButtonsClickHandlerRewritesTheLabelAndTheDisabledButtonDoesNothing()
    {
        Assert.Equal("Not clicked yet", Label("Canvas/Panel/ClickLabel").TextValue);
        _run.Get<Button>("Canvas/Panel/ClickButton").Press();
        Assert.Equal("Clicked once!", Label("Canvas/Panel/ClickLabel").TextValue);
        _run.Get<Button>("Canvas/Panel/ClickButton").Press();
        // The second press gives a different text, which shows that the handler keeps its count
        // between clicks.
        Assert.Equal("Clicked 2 times!", Label("Canvas/Panel/ClickLabel").TextValue);
        Assert.Contains("Showcase button: Clicked 2 times!", _run.Log.Messages(LogLevel.Info));
        Assert.False(_run.Get<Button>("Canvas/Panel/DisabledButton").IsInteractable());
    }

    [Fact]
    public void TheSliderShowsItsValueAndTheToggleSwitchesPostProcessing()
    {
        // Setting the value in code must notify the handler just as dragging would: 0.25 becomes
        // 25%.
        _run.Get<Slider>("Canvas/Panel/Slider").Value = 0.25f;
        Assert.Equal("Volume 25%", Label("Canvas/Panel/SliderLabel").TextValue);

        // Checked first because the last assertion would also pass if the effect had been off all
        // along.
        Assert.True(Platform.PostProcessing.Enabled, "the showcase starts with the effect on");
        _run.Get<Toggle>("Canvas/Panel/Toggle").IsOn = false;
        Assert.False(Platform.PostProcessing.Enabled);
    }

    [Fact]
    public void TheNameFieldHasTheFocusSoItsCaretShows()
    {
        var field = _run.Get<InputField>("Canvas/Panel/NameField");
        Assert.True(field.IsFocused);
        Assert.Equal("Ada", field.Text);
        // A caret that is not laid out would have no height, so focus alone is not enough.
        Assert.True(field.CaretScreenRect.Height > 0f);
    }

    [Fact]
    public void TheSceneHasACameraLightsFogAndTheMeshesItShows()
    {
        var rendering = _run.Runtime.GetSystem<RenderingSystem>();
        Assert.NotNull(Camera.Main);
        Assert.Contains(rendering.Lights, l => l.Type == LightType.Directional);
        Assert.True(rendering.Environment.Fog);

        var cube = _run.Get<MeshFilter>("VertexColourCube").SharedMesh!;
        Assert.True(cube.Colors32.Distinct().Count() > 4, "the cube's corners have different colours");
        Assert.True(_run.Get<MeshFilter>("Ground").SharedMesh!.VertexCount > 1000, "the terrain is one big mesh");
        Assert.True(_run.Get<MeshRenderer>("Glass").SharedMaterial!.Transparent);
        // Particles exist only because the constructor has already stepped the scene; nothing is
        // stepped here.
        Assert.True(_run.Get<ParticleSystem>("Sparks").ParticleCount > 0);
    }

    [Fact]
    public void TheWaterMeshChangesVersionEveryFrameWhileTheOthersStayPut()
    {
        var water = _run.Get<MeshFilter>("Pond").SharedMesh!;
        var crate = _run.Get<MeshFilter>("Crate").SharedMesh!;
        // The versions are copied as numbers before stepping, since the mesh objects themselves go
        // on changing. The crate is the control: its equal version shows that stepping alone does
        // not touch each mesh.
        var (waterVersion, crateVersion) = (water.Version, crate.Version);
        _run.Step(2);
        Assert.True(water.Version > waterVersion);
        Assert.Equal(crateVersion, crate.Version);
    }
}
