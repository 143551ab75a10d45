/*
 * Checks the small studio behind a creature's picture: what its camera films, when it films and
 * when it is torn down. Template builds a model to copy, and Card puts a picture of it on a canvas
 * and runs one frame, after which the studio camera, model and texture exist. The tests then look
 * at the rendering system's camera list, since a camera missing from it draws nothing. Card hands
 * its runner to the caller, who must dispose it.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Engine.UI;

namespace Platform.Tests.Creatures;

/// <summary>A creature's picture: a studio camera films a copy of the model into a texture that a canvas image shows.</summary>
public sealed class CreaturePictureTests
{
    private static GameObject Template(HeadlessRunner run)
    {
        var holder = run.Create("Templates");
        // The inactive holder keeps the template out of the world, so its CreatureAI doesn't
        // register as a live creature. The AI and the collider are there so that a test can see
        // the copy come without them.
        holder.SetActive(false);
        var template = run.Create("Creature", typeof(CreatureAI), typeof(BoxCollider));
        template.Transform.SetParent(holder.Transform);
        var model = run.Create("Model");
        model.Transform.SetParent(template.Transform);
        var body = Primitives.CreateObject(PrimitiveType.Sphere, name: "Body");
        body.Transform.SetParent(model.Transform);
        body.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        return template;
    }

    private static (HeadlessRunner Run, CreaturePicture Picture, RawImage Image) Card(float turnSpeed = 24f)
    {
        var run = new HeadlessRunner();
        var template = Template(run);
        var card = run.Create("Card", typeof(Canvas), typeof(RawImage));
        // The card is switched off while the picture is added and set up, so that the picture
        // first wakes with its template, size and turn speed in place.
        card.SetActive(false);
        var picture = card.AddComponent<CreaturePicture>();
        picture.template = template;
        picture.pictureSize = 128;
        picture.turnSpeed = turnSpeed;
        card.SetActive(true);
        run.Step();
        return (run, picture, card.GetComponent<RawImage>()!);
    }

    [Fact]
    public void TheStudioCameraDrawsOnlyTheCopiedModelIntoTheTextureTheImageShows()
    {
        var (run, picture, image) = Card();
        using var _ = run;

        var camera = picture.StudioCamera!;
        Assert.Same(picture.Texture, camera.TargetTexture);
        Assert.Same(picture.Texture, image.Texture);
        Assert.Equal((128, 128), (camera.PixelWidth, camera.PixelHeight));
        // The mask has just the studio layer's bit, and the whole model is on that layer, so the
        // camera sees the copy and nothing from other layers.
        Assert.Equal(1 << CreaturePicture.StudioLayer, camera.CullingMask);
        Assert.False(camera.GameObject.CompareTag(Camera.MainCameraTag), "the studio camera is never the main camera");

        var model = picture.Model!;
        Assert.All(model.GetComponentsInChildren<Transform>(includeInactive: true), t => Assert.Equal(CreaturePicture.StudioLayer, t.GameObject.Layer));
        Assert.Empty(model.GetComponentsInChildren<CreatureAI>(includeInactive: true));
        Assert.Empty(model.GetComponentsInChildren<Collider>(includeInactive: true));
        // Neither the template nor its copy may count as a creature in the world, or a mere
        // picture could be targeted and simulated.
        Assert.Empty(run.Runtime.GetSystem<CreatureWorld>().Creatures);

        var body = model.GetComponentInChildren<MeshRenderer>()!.Bounds.Center;
        var seen = camera.WorldToViewportPoint(body);
        Assert.InRange(seen.X, 0.4f, 0.6f);
        Assert.InRange(seen.Y, 0.3f, 0.7f);
        Assert.True(seen.Z > 0f, "the model is in front of the studio camera");
        // No main camera is made here, so the origin stands in for its position.
        Assert.True(Vector3.Distance(body, Camera.Main?.Transform.Position ?? Vector3.Zero) > 1000f, "the studio stands far from the world");
    }

    [Fact]
    public void TheModelTurnsSlowlyAndTheStudioStopsFilmingWhileThePictureIsHidden()
    {
        var (run, picture, _) = Card();
        using var _ = run;
        var before = picture.Angle;
        run.StepSeconds(1f);
        // At the default speed from Card, 24 degrees per second, one second must turn the model by
        // 21.6 to 26.4 degrees.
        Assert.InRange(picture.Angle - before, picture.turnSpeed * 0.9f, picture.turnSpeed * 1.1f);

        picture.GameObject.SetActive(false);
        run.Step();
        Assert.DoesNotContain(picture.StudioCamera!, run.Runtime.GetSystem<RenderingSystem>().Cameras);

        picture.GameObject.SetActive(true);
        run.Step();
        Assert.Contains(picture.StudioCamera!, run.Runtime.GetSystem<RenderingSystem>().Cameras);

        // Both references are taken before the picture is destroyed, because they are needed
        // afterwards to ask whether the objects are still alive.
        var studio = picture.StudioCamera!.Transform.Parent!.GameObject;
        var texture = picture.Texture!;
        EngineObject.Destroy(picture.GameObject);
        run.Step(2);
        Assert.False(EngineObject.IsAlive(studio), "the studio goes with the picture");
        Assert.False(EngineObject.IsAlive(texture), "so does its texture");
    }

    /// <summary>
    /// With a turn speed of 0 the image doesn't change, so the camera leaves the list a few frames
    /// after the picture is shown. Showing it again must put the camera back at once, even before
    /// the next step, and then drop it once more.
    /// </summary>
    [Fact]
    public void APosedPictureIsFilmedOnlyInTheFramesAfterItIsShown()
    {
        var (run, picture, _) = Card(turnSpeed: 0f);
        using var _ = run;
        // Fetched once and checked after later steps, so this has to be the live list and not a
        // snapshot.
        var cameras = run.Runtime.GetSystem<RenderingSystem>().Cameras;
        run.Step(3);
        Assert.DoesNotContain(picture.StudioCamera!, cameras);
        Assert.Equal(0f, picture.Angle);

        picture.GameObject.SetActive(false);
        run.Step();
        picture.GameObject.SetActive(true);
        Assert.Contains(picture.StudioCamera!, cameras);
        run.Step(3);
        Assert.DoesNotContain(picture.StudioCamera!, cameras);
    }
}
