/*
 * Tests when the biome ambience changes its clip as the player moves. Tests place the player with
 * AmbienceWorld.StandAt, which also runs frames of 0.02 seconds so that a physics step sees the
 * new position, and then read the ambience's currentBiome and Source. A clip that stays the same
 * could still have been restarted, so the tests also compare the voice's Id, which tells one
 * playback from the next.
 */
using System.Numerics;
using Brickwild;
using Engine;
using Platform.Voxel;

namespace Brickwild.Tests.Mods;

/// <summary>The biome ambience: the source it puts on the player, and when it changes the clip it holds.</summary>
public sealed class BiomeAmbienceTests
{
    [Fact]
    public void TheSourceHangsOnThePlayerWhereThePlayerStandsAndLoops()
    {
        using var world = new AmbienceWorld();
        // The player is moved away from the origin before the first frame; at the origin, a source
        // that was never placed would pass the position check too.
        world.Player.Transform.Position = new Vector3(3, 70, -2);
        world.Run.Step();

        var source = world.Source;
        Assert.Equal(BetterSoundsMod.SourceName, source.GameObject.Name);
        Assert.Same(world.Player.Transform, source.Transform.Parent);
        Assert.Equal(world.Player.Transform.Position, source.Transform.Position);
        Assert.True(source.Loop, "the ambience loops while the player stays in a biome");
    }

    [Fact]
    public void WalkingFromForestIntoSavannahChangesTheClipOnceAndStayingChangesNothing()
    {
        using var world = new AmbienceWorld();
        // With the default lead of 6 the walk starts 4.5 blocks before the border column's near
        // edge and ends 6.5 after it. That is 11 blocks in 60 steps, about 0.18 a step, so no
        // column is skipped.
        var (from, to) = world.ForestToSavannah();
        world.StandAt(from);
        Assert.Equal("Forest", world.Ambience.currentBiome);
        Assert.Contains(world.Source.Clip, world.Forest);
        Assert.True(world.Source.IsPlaying, "the forest clip plays from the first look");

        // A clip is added only when it differs from the last one, so flicker at the border would
        // show as extra entries. The voice ids catch what this list cannot: the same clip started
        // again.
        var clips = new List<AudioClip?> { world.Source.Clip };
        var voices = new HashSet<long> { world.Source.MainVoice!.Id };
        const int steps = 60;
        for (var i = 1; i <= steps; i++)
        {
            world.StandAt(Vector3.Lerp(from, to, i / (float)steps), frames: 1);
            if (world.Source.Clip != clips[^1])
            {
                clips.Add(world.Source.Clip);
            }

            voices.Add(world.Source.MainVoice!.Id);
        }

        Assert.Equal("Savannah", world.Ambience.currentBiome);
        // Either forest clip may have been picked at the start, so the first entry is compared
        // with itself and only the change to savannah is fixed.
        Assert.Equal(new AudioClip?[] { clips[0], world.Savannah[0] }, clips);
        Assert.Equal(2, voices.Count);

        var started = world.Source.MainVoice!.Id;
        var time = world.Source.Time;
        for (var i = 0; i < 100; i++)
        {
            // Moves z between 0.5 and 0.8 within one column, so the player keeps moving without
            // leaving the biome. The 100 frames last 2 seconds, well within the ten-second clip,
            // so Time cannot wrap and the comparison below holds.
            world.StandAt(to + new Vector3(0, 0, (i % 2) * 0.3f), frames: 1);
        }

        Assert.Same(world.Savannah[0], world.Source.Clip);
        Assert.Equal(started, world.Source.MainVoice!.Id);
        Assert.True(world.Source.Time > time, $"the savannah clip played on without a restart (time {time} → {world.Source.Time})");
    }

    [Fact]
    public void ABiomeWithoutAmbienceKeepsTheClipAndComingBackPicksAgainFromTheWholeList()
    {
        using var world = new AmbienceWorld();
        var forest = world.Find(Biomes.Forest);
        var desert = world.Find(Biomes.Desert);
        var savannah = world.Find(Biomes.Savannah);

        world.StandAt(savannah);
        var voice = world.Source.MainVoice!.Id;
        world.StandAt(desert);
        // The biome name follows the player even where there is no ambience for it; only the clip
        // and its voice stay as they were.
        Assert.Equal("Desert", world.Ambience.currentBiome);
        Assert.Same(world.Savannah[0], world.Source.Clip);
        Assert.Equal(voice, world.Source.MainVoice!.Id);

        var picked = new HashSet<AudioClip?>();
        // Going to the desert between visits makes each return to the forest a change of biome,
        // and so a new pick. Both forest clips must turn up in 20 visits; with even, independent
        // picks the chance of missing one is 2 × 0.5^20, about 1 in 500,000.
        for (var i = 0; i < 20; i++)
        {
            world.StandAt(forest);
            picked.Add(world.Source.Clip);
            world.StandAt(desert);
        }

        Assert.Equal(world.Forest.Cast<AudioClip?>().ToHashSet(), picked);
    }

    [Fact]
    public void WithoutAPlayerTheAmbienceSaysSoAndDoesNothing()
    {
        using var world = new AmbienceWorld(tagPlayer: false);
        world.Run.Step(5, 0.02f);

        Assert.Null(world.Ambience.Source);
        Assert.Contains(world.Run.Log.Messages(LogLevel.Error), m => m.Contains("no object is tagged \"Player\""));
    }

    [Fact]
    public void AnEmptyListIsReportedAndItsBiomeKeepsTheLastClip()
    {
        using var world = new AmbienceWorld();
        // Emptied before the first frame runs, so the ambience never sees the savannah clip that
        // AmbienceWorld had set.
        world.Ambience.savannahSounds = [];
        world.StandAt(world.Find(Biomes.Forest));
        var forestClip = world.Source.Clip;

        world.StandAt(world.Find(Biomes.Savannah));

        // The biome counts as entered although nothing could be played, and the forest clip goes
        // on playing in its place.
        Assert.Equal("Savannah", world.Ambience.currentBiome);
        Assert.Same(forestClip, world.Source.Clip);
        Assert.Contains(world.Run.Log.Messages(LogLevel.Warning), m => m.Contains("no sound for the biome \"Savannah\""));
    }
}
