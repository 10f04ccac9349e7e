/*
 * Checks which mixer group AudioService plays for a sound type, how many voices a request leaves
 * playing, and whether they are 2D or bound to a point. The constructor installs the game's sounds
 * into the manager of the test engine, then loads a scene to hold two objects. Tests send requests
 * to the service and read the outcome from the manager's voices. No frame is ticked, so repeated
 * requests fall in the same frame.
 */
using System.Numerics;
using _project.Scripts.Infrastructure.Services;
using Game.Content.Audio;
using Platform;
using Platform.Audio;
using Platform.Objects;
using static _project.Scripts.Infrastructure.Services.AudioService;

namespace Game.Tests.Core.Services;

public sealed class AudioServiceTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly AudioService _audio = new();
    private readonly AudioManager _manager;
    private readonly Transform _a;
    private readonly Transform _b;

    public AudioServiceTests()
    {
        _manager = AudioManager.For(_world.Engine);
        GameSounds.Install(_manager);
        _world.LoadScene();
        _a = new GameObject("a").Transform;
        _b = new GameObject("b").Transform;
        // Moved off so that a voice placed at this object can be told from one placed at the
        // other.
        _a.Position = new Vector3(5f, 0f, 0f);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The array is a snapshot taken at the call, so ask for it after the play requests, and again
    /// after further ones.
    /// </summary>
    private AudioVoice[] Voices(string group) => _manager.Voices.Where(v => v.Group.Name == group && v.IsPlaying).ToArray();

    [Fact]
    public void EverySoundTypeAndGradeHasAGroup()
    {
        foreach (var type in Enum.GetValues<SoundType>())
            Assert.True(_manager.HasGroup(GroupOf(type)), type.ToString());
        // GroupOf gives one name per type, so the three graded groups of the fast shot are checked
        // by name.
        Assert.True(_manager.HasGroup("FastTurretShot_T1") && _manager.HasGroup("FastTurretShot_T2T3") && _manager.HasGroup("FastTurretShot_T4T5"));
    }

    [Theory]
    // type, voices after a play at a point, of which 2D
    [InlineData(SoundType.PlaneExplosion, 1, false)]
    [InlineData(SoundType.LaserTurretActive, 1, false)]
    [InlineData(SoundType.MenuClick, 1, true)]
    [InlineData(SoundType.MissileWarning, 1, true)]
    [InlineData(SoundType.FastTurretShot, 0, false)]
    [InlineData(SoundType.A10Flight, 0, false)]
    [InlineData(SoundType.HelicopterFlight, 0, false)]
    public void PlayAtPositionPlaysAtThePointIn2DOrNotAtAll(SoundType type, int voices, bool is2D)
    {
        _audio.PlayAtPosition(type, new Vector3(1f, 2f, 3f));

        var played = Voices(GroupOf(type));
        Assert.Equal(voices, played.Length);
        // Passes on an empty array, so for rows with 0 voices the 2D flag has no effect.
        Assert.All(played, v => Assert.Equal(is2D, v.Is2D));
    }

    [Theory]
    // type, voices after two requests on one object, after a further one on another object
    [InlineData(SoundType.MissileWarning, 1, 1)]
    [InlineData(SoundType.HelicopterFlight, 2, 3)]
    [InlineData(SoundType.A10Flight, 1, 2)]
    [InlineData(SoundType.LaserTurretActive, 1, 2)]
    [InlineData(SoundType.PlaneExplosion, 0, 0)]
    [InlineData(SoundType.FastTurretShot, 0, 0)]
    public void PlayAtTransformFollowsByTheTypesRule(SoundType type, int onOne, int withAnother)
    {
        _audio.PlayAtTransform(type, _a);
        _audio.PlayAtTransform(type, _a);
        Assert.Equal(onOne, Voices(GroupOf(type)).Length);

        // The counts show three rules: a warning stays at one voice overall (1, 1), the A10 and
        // the laser get one per object (1, 2), and the helicopter gets one per request (2, 3).
        _audio.PlayAtTransform(type, _b);
        Assert.Equal(withAnother, Voices(GroupOf(type)).Length);
    }

    [Theory]
    [InlineData(0, "FastTurretShot_T1")]
    [InlineData(2, "FastTurretShot_T2T3")]
    [InlineData(4, "FastTurretShot_T4T5")]
    [InlineData(5, null)]
    public void TheFastShotPlaysItsGradesGroupOnceWhereTheObjectIs(int grade, string? group)
    {
        _audio.PlayAtTransform(SoundType.FastTurretShot, grade, _a);
        // Adds no voice, though it names another object. The position check below shows that the
        // first request is the one that played.
        _audio.PlayAtTransform(SoundType.FastTurretShot, grade, _b);

        var voices = _manager.Voices.Where(v => v.IsPlaying).ToArray();
        if (group is null)
        {
            Assert.Empty(voices);
            return;
        }
        var voice = Assert.Single(voices);
        Assert.Equal(group, voice.Group.Name);
        // The voice stays at the point where the shot was fired instead of following the object.
        Assert.Null(voice.Follow);
        Assert.Equal(_a.Position, voice.Position);
    }
}
