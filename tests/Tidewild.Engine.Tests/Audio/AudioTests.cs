/*
 * Checks what Engine.Audio records in its requests and what it passes on to the mixer. LogMixer
 * turns each call it receives into a line of text, so a test can compare the whole sequence, order
 * included. Setting a mixer at once sends it the volumes and the current track, which is why the
 * expected logs begin with those two lines.
 */
using System.Globalization;
using Tidewild.Engine.Tests.Core;

namespace Tidewild.Engine.Tests.Audio;

public sealed class AudioTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so a new fixture is built before each
    /// one; the tests count on Engine.Audio starting empty.
    /// </summary>
    private readonly EngineFixture _e = new();

    /// <summary>A mixer that writes down what reaches it.</summary>
    private sealed class LogMixer : IAudioMixer
    {
        public readonly List<string> log = new();

        /// <summary>
        /// Only X of the position is written, so (3, 0, 1) is logged as "pay@3".
        /// </summary>
        public void Play(string cue, Vector3? position) => log.Add(position is Vector3 p ? $"{cue}@{p.X}" : cue);

        public void Music(string? track) => log.Add("music " + (track ?? "none"));

        public void SetVolumes(float effects, float music) => log.Add($"volumes {effects} {music}");
    }

    [Fact]
    public void AFreshEngineIsSilentAndHasHeardNothing()
    {
        Assert.IsType<SilentMixer>(Engine.Audio.mixer);
        Assert.Empty(Engine.Audio.requests);
        Assert.Null(Engine.Audio.currentTrack);
        Engine.Audio.Play("click");
        Assert.Single(Engine.Audio.requests);
    }

    [Fact]
    public void EffectsAreRecordedWithTheirTimeAndPlaceAndHandedToTheMixer()
    {
        var mixer = new LogMixer();
        Engine.Audio.mixer = mixer;
        _e.Step(30);

        Engine.Audio.Play("pay", new Vector3(3f, 0f, 1f));
        Engine.Audio.Play("click");
        // An empty cue is dropped: it reaches neither the requests nor the mixer, so both hold
        // just the two cues above.
        Engine.Audio.Play("");

        var r = Engine.Audio.requests;
        Assert.Equal(2, r.Count);
        Assert.Equal("pay", r[0].name);
        Assert.Equal(new Vector3(3f, 0f, 1f), r[0].position);
        // Thirty steps of a 60th of a second put the clock at 0.5.
        Assert.Equal(0.5, r[0].time, 3);
        Assert.Null(r[1].position);
        Assert.False(r[1].isMusic);
        Assert.Equal(new[] { "volumes 1 1", "music none", "pay@3", "click" }, mixer.log);
    }

    [Fact]
    public void AskingForTheTrackAlreadyPlayingKeepsItGoing()
    {
        var mixer = new LogMixer();
        Engine.Audio.mixer = mixer;

        Engine.Audio.Music("play");
        Engine.Audio.Music("play");
        Engine.Audio.Music("screens");
        Engine.Audio.Music(null);

        Assert.Equal(new[] { "volumes 1 1", "music none", "music play", "music screens", "music none" }, mixer.log);
        // The repeated "play" isn't recorded, but stopping with null is. The "music none" sent
        // when the mixer was set is not a request.
        Assert.Equal(3, Engine.Audio.requests.Count);
        Assert.All(Engine.Audio.requests, r => Assert.True(r.isMusic));
        Assert.Null(Engine.Audio.currentTrack);
    }

    [Fact]
    public void AMixerSetLaterStartsWithTheCurrentMusicAndVolumes()
    {
        Engine.Audio.Music("play");
        Engine.Audio.musicVolume = 0.25f;

        var mixer = new LogMixer();
        Engine.Audio.mixer = mixer;

        Assert.Equal(new[] { "volumes 1 0.25", "music play" }, mixer.log);

        // The host may set the volumes every frame: only a change reaches the mixer.
        Engine.Audio.musicVolume = 0.25f;
        // Effects volume is already 1, so this sends nothing; the next line is a real change and
        // sends both volumes.
        Engine.Audio.effectsVolume = 1f;
        Engine.Audio.effectsVolume = 0.5f;
        Assert.Equal(new[] { "volumes 1 0.25", "music play", "volumes 0.5 0.25" }, mixer.log);
    }

    /// <summary>
    /// NaN is a case of its own: comparisons with it are false, so an ordinary clamp would let it
    /// through, and here it must become 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-1f, 0f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void VolumesStayBetween0And1(float asked, float kept)
    {
        Engine.Audio.effectsVolume = asked;
        Engine.Audio.musicVolume = asked;
        Assert.Equal(kept, Engine.Audio.effectsVolume);
        Assert.Equal(kept, Engine.Audio.musicVolume);
    }

    [Fact]
    public void ALongSessionKeepsOnlyTheRecentRequests()
    {
        // Each cue is named by its number, so the names show which requests were kept. 20000 is
        // more than twice the limit of 8192, so old ones must be dropped more than once or
        // steadily.
        for (int i = 0; i < 20000; i++)
        {
            Engine.Audio.Play(i.ToString(CultureInfo.InvariantCulture));
        }
        Assert.True(Engine.Audio.requests.Count <= 8192);
        Assert.Equal("19999", Engine.Audio.requests[^1].name);
        // The two oldest entries must be neighbours: requests are dropped from the front, without
        // a gap there.
        Assert.Equal(1, int.Parse(Engine.Audio.requests[1].name, CultureInfo.InvariantCulture) -
                        int.Parse(Engine.Audio.requests[0].name, CultureInfo.InvariantCulture));
    }
}
