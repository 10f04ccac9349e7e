/*
 * Checks the life of voices in AudioManager: fading, following a transform, volume, reuse and the
 * limit per group. Tests add sound groups, start voices and move time on by calling Update with a
 * chosen frame time. A recording backend exposes the volume and stop calls that reach an output,
 * while the allocation tests use NullAudioBackend and compare the thread's allocated bytes before
 * and after.
 */
using System.Numerics;
using Platform.Audio;
using Platform.Objects;
using Platform.Tests.UI;

namespace Platform.Tests.Audio;

public class AudioManagerTests
{
    private sealed class RecordingBackend : IAudioBackend
    {
        /// <summary>
        /// Outputs are kept in the order of the Play calls, so tests find a voice's output by the
        /// order in which it was started.
        /// </summary>
        public readonly List<Output> Outputs = new();

        public bool IsAvailable => true;

        public IAudioOutput? Play(AudioClip clip, bool loop, float volume, float pan, float pitch)
        {
            var output = new Output { Volume = volume };
            Outputs.Add(output);
            return output;
        }

        public sealed class Output : IAudioOutput
        {
            public float Volume;
            public bool Stopped;

            public void Set(float volume, float pan, float pitch) => Volume = volume;

            public void Stop() => Stopped = true;
        }
    }

    private static AudioManager NewManager(IAudioBackend backend)
    {
        var audio = new AudioManager(backend);
        // 22050 samples at 22050 Hz last one second, and the group loops, so a voice from it ends
        // only when something stops it.
        audio.AddGroup(new SoundGroup("Engine", new AudioClip("hum", new float[22050], 22050)) { Loop = true });
        return audio;
    }

    /// <summary>
    /// A zero fade with a zero frame time is the case where dividing one by the other would give
    /// NaN, hence the check on volumes below.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(1f / 60f)]
    public void AFadeOfNoTimeStopsTheVoiceWhateverTheFrameTime(float frameTime)
    {
        using var scene = new UITestScene();
        var backend = new RecordingBackend();
        var audio = NewManager(backend);
        var voice = audio.Play2D("Engine")!;

        voice.FadeOut(0f);
        audio.Update(frameTime);
        audio.Update(frameTime);

        Assert.False(voice.IsPlaying);
        Assert.True(backend.Outputs[0].Stopped);
        Assert.Empty(audio.Voices);
        Assert.All(backend.Outputs, o => Assert.False(float.IsNaN(o.Volume)));
        voice.FadeOut(1f); // on a stopped voice: nothing
        audio.Update(0.1f);
        Assert.False(voice.IsPlaying);
    }

    [Fact]
    public void AVoiceFollowingADestroyedTransformFadesOutAtItsLastPlaceAndMasterVolumeZeroSilencesTheRest()
    {
        using var scene = new UITestScene();
        var backend = new RecordingBackend();
        var audio = NewManager(backend);
        var ship = new GameObject("Ship");
        ship.Transform.Position = new Vector3(3f, 0f, 4f);
        var follow = audio.PlayFollowing("Engine", ship.Transform)!;
        var music = audio.Play2D("Engine")!;

        EngineObject.Destroy(ship);
        scene.Frame();
        // Twenty updates are a third of a second, within which the fade must finish. The clip
        // loops, so the voice cannot have stopped by reaching its end.
        for (var i = 0; i < 20; i++)
            audio.Update(1f / 60f);
        audio.MasterVolume = 0f;
        audio.Update(1f / 60f);

        Assert.False(follow.IsPlaying);
        Assert.Equal(new Vector3(3f, 0f, 4f), follow.Position);
        Assert.True(music.IsPlaying);
        // Index 1 is the music, started second. Its volume is zero yet it still plays, so muting
        // does not stop a voice.
        Assert.Equal(0f, backend.Outputs[1].Volume);
    }

    [Fact]
    public void EndedVoicesServeLaterPlaysSoShotsAllocateNothing()
    {
        var audio = new AudioManager(new NullAudioBackend());
        // 441 samples last 0.02 seconds, less than the 0.05 second update after each shot, so
        // every shot has ended before the next one asks for a voice.
        audio.AddGroup(new SoundGroup("Shot", new AudioClip("shot", new float[441], 22050)));
        void Volley()
        {
            for (var i = 0; i < 50; i++)
            {
                audio.PlayAt("Shot", new Vector3(i, 0f, 0f));
                audio.Update(0.05f);
            }
        }

        // The first volley creates the voices and warms up the code; only the second one is
        // measured.
        Volley();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Volley();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // A reused voice starts as a new one.
        var voice = audio.PlayAt("Shot", new Vector3(7f, 0f, 0f))!;
        Assert.Equal((new Vector3(7f, 0f, 0f), 0f, 1f, true, false), (voice.Position, voice.Elapsed, voice.Fade, voice.IsPlaying, voice.Is2D));
    }

    [Theory]
    [InlineData(20, 0f)] // a burst in one frame, past the limit
    [InlineData(20, 0.05f)] // overlapping plays over frames, up to the limit and past it
    public void AFirstPeakOfVoicesAllocatesNothingAndKeepsToTheLimit(int plays, float frameTime)
    {
        // Everything that may allocate once, including the first Boom, happens before the
        // measurement starts.
        var audio = new AudioManager(new NullAudioBackend());
        var group = new SoundGroup("Boom", new AudioClip("boom", new float[22050], 22050)) { MaxVoices = 4 };
        audio.AddGroup(group);
        audio.AddGroup(new SoundGroup("Hum", new AudioClip("hum", new float[441], 22050)) { Loop = true });
        audio.Play2D("Hum");
        var first = audio.PlayAt("Boom", Vector3.Zero)!;

        var before = GC.GetAllocatedBytesForCurrentThread();
        // Even at 0.05 seconds a frame, the 19 updates add up to 0.95 seconds, short of the
        // one-second clip. The first Boom can therefore only have stopped because of the limit.
        for (var i = 1; i < plays; i++)
        {
            audio.PlayAt("Boom", new Vector3(i, 0f, 0f));
            audio.Update(frameTime);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.False(first.IsPlaying);
        var booms = audio.Voices.Where(v => v.Group == group).ToArray();
        Assert.Equal(group.MaxVoices, booms.Length);
        Assert.All(booms, v => Assert.True(v.IsPlaying));
        // The newest plays are the ones kept.
        Assert.Equal(plays - 1, booms.Max(v => v.Position.X));
        // The hum clip lasts 0.02 seconds and survives by looping; it also shows that Boom's limit
        // takes no voices from another group.
        Assert.Contains(audio.Voices, v => v.Group.Name == "Hum" && v.IsPlaying);
    }
}
