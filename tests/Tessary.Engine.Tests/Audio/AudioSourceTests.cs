/*
 * Checks AudioSource and AudioListener against a headless host whose clock moves only when a test
 * steps it. Calls on a source are recorded in the event log of the host's AudioService and passed
 * to its backend, and the tests compare both. A host has to exist before a source is made, and a
 * test's backend has to be set before the sound it should receive. Two private backends take the
 * place of a device: one writes its calls down, the other throws from the methods it implements.
 */
using Tessary.Engine;

namespace Tessary.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// The source gets no clip, so play on awake has nothing to start and the events that follow
    /// come from the test's own calls.
    /// </summary>
    private static AudioSource MakeSource(string name = "SoundManager")
    {
        var source = new GameObject(name).AddComponent<AudioSource>();
        return source;
    }

    private static AudioEventKind[] Kinds(HeadlessHost host) =>
        [.. AudioService.For(host.Runtime).Events.Select(e => e.kind)];

    /// <summary>
    /// Playing time is clip length divided by pitch: 0.5 s at pitch 2 ends after 0.25 s.
    /// </summary>
    [Theory]
    [InlineData(true, 1f, 0.5f)]
    [InlineData(false, 1f, 0.5f)]
    [InlineData(false, 2f, 0.25f)]
    public void A_one_shot_or_plain_play_ends_after_the_clip_length(bool oneShot, float pitch, float endsAfter)
    {
        using var host = TestScenes.Host();
        var source = MakeSource();
        source.pitch = pitch;
        var pop = new AudioClip("rightPop", 0.5f);
        if (oneShot)
        {
            source.PlayOneShot(pop, 0.8f);
        }
        else
        {
            source.clip = pop;
            source.Play();
        }

        // Looks just before and just after the end: for 0.25 s the clock stands at 0.20 s and then
        // at 0.27 s.
        host.StepSeconds(endsAfter - 0.05f);
        Assert.True(source.isPlaying);
        host.StepSeconds(0.07f);
        Assert.False(source.isPlaying);

        var events = AudioService.For(host.Runtime).Events;
        Assert.Equal(oneShot ? AudioEventKind.PlayOneShot : AudioEventKind.Play, events[0].kind);
        Assert.Equal(("rightPop", "SoundManager", false), (events[0].clipName, events[0].sourcePath, events[0].loop));
        // The one-shot's 0.8 scales the source's own volume of 1; a plain play uses the source's
        // volume alone.
        Assert.Equal(oneShot ? 0.8f : 1f, events[0].volume, 1e-5f);
        Assert.Equal(AudioEventKind.End, events[^1].kind);
        Assert.Equal(endsAfter, events[^1].time, 0.02f);
    }

    [Fact]
    public void The_log_names_a_source_by_its_path_after_a_rename_or_a_move_and_keeps_only_its_newer_part()
    {
        using var host = TestScenes.Host();
        var source = MakeSource("Pop");
        var pop = new AudioClip("rightPop", 0.1f);
        source.PlayOneShot(pop);
        source.gameObject.name = "Ping";
        source.PlayOneShot(pop);
        source.transform.SetParent(new GameObject("Sounds").transform, false);
        source.PlayOneShot(pop);
        // This is a live view: the same variable is read again after the loop and must show the
        // later plays.
        var log = AudioService.For(host.Runtime).Events;
        // An entry keeps the path its source had when it played, so renaming or moving the object
        // does not rewrite older entries.
        Assert.Equal(["Pop", "Ping", "Sounds/Ping"], log.Select(e => e.sourcePath));

        // A long session: the log stops growing and still ends with the latest play.
        for (var i = 0; i < AudioService.MaxRecordedEvents + 10; i++)
        {
            // The last index is MaxRecordedEvents + 9, which is odd, and so plays "last", as long
            // as the limit is even. An odd limit would make the final assertion fail.
            source.PlayOneShot(i % 2 == 0 ? pop : new AudioClip("last", 0.1f));
        }

        // The lower bound allows older entries to be dropped in bulk, up to half the limit at
        // once.
        Assert.InRange(log.Count, AudioService.MaxRecordedEvents / 2, AudioService.MaxRecordedEvents);
        Assert.Equal("last", log[^1].clipName);
    }

    [Fact]
    public void A_looping_clip_keeps_playing_until_stopped()
    {
        using var host = TestScenes.Host();
        var source = MakeSource();
        source.clip = new AudioClip("music", 1f);
        source.loop = true;
        source.Play();

        host.StepSeconds(2.5f);
        Assert.True(source.isPlaying);
        // After 2.5 s a 1 s clip is halfway through its third round. Wrapping round records no
        // event, as the kinds below show.
        Assert.Equal(0.5f, source.time, 0.03f);

        source.Stop();
        Assert.False(source.isPlaying);
        Assert.Equal(0f, source.time);
        Assert.Equal([AudioEventKind.Play, AudioEventKind.Stop], Kinds(host));
        Assert.True(AudioService.For(host.Runtime).Events[0].loop);
    }

    [Fact]
    public void The_global_pause_is_recorded_and_holds_every_sound_where_it_is()
    {
        using var host = TestScenes.Host();
        var backend = new RecordingBackend();
        AudioService.For(host.Runtime).Backend = backend;
        var source = MakeSource();
        source.PlayOneShot(new AudioClip("levelComplete", 0.5f));
        host.StepSeconds(0.25f);

        AudioListener.pause = true;
        // Setting the same value again must do nothing: the log and the backend are each expected
        // to hold a single pause.
        AudioListener.pause = true;
        // Far longer than the clip, yet it uses up none of it. The sound has played 0.25 s before
        // the pause, 0.45 s after the next step and 0.55 s after the last, which passes its 0.5 s.
        host.StepSeconds(3f);
        Assert.True(AudioListener.pause);
        Assert.True(source.isPlaying);

        AudioListener.pause = false;
        host.StepSeconds(0.2f);
        Assert.True(source.isPlaying);
        host.StepSeconds(0.1f);
        Assert.False(source.isPlaying);

        Assert.Equal([AudioEventKind.PlayOneShot, AudioEventKind.PauseAll, AudioEventKind.ResumeAll, AudioEventKind.End], Kinds(host));
        // Its clip has played by the engine's clock: the backend lets the voice run out rather than cutting it.
        Assert.Equal(["play levelComplete", "pause all", "resume all", "end 1"], backend.Calls);
    }

    [Fact]
    public void Play_delayed_is_playing_during_the_delay_and_sounds_after_it()
    {
        using var host = TestScenes.Host();
        var backend = new RecordingBackend();
        AudioService.For(host.Runtime).Backend = backend;
        var source = MakeSource();
        source.clip = new AudioClip("tile-placed", 0.3f);

        source.PlayDelayed(0.5f);
        Assert.True(source.isPlaying);
        host.StepSeconds(0.45f);
        // The source already counts as playing, but the backend hears nothing until the delay is
        // over.
        Assert.Empty(backend.Calls);
        Assert.True(source.isPlaying);

        host.StepSeconds(0.1f);
        Assert.Equal(["play tile-placed"], backend.Calls);
        // Plays leaves out the PlayScheduled event, which is in the full log, and its time is when
        // the sound began, not when it was asked for.
        var played = Assert.Single(AudioService.For(host.Runtime).Plays);
        Assert.Equal(0.5f, played.time, 0.02f);
        host.StepSeconds(0.3f);
        Assert.False(source.isPlaying);
        Assert.Equal([AudioEventKind.PlayScheduled, AudioEventKind.Play, AudioEventKind.End], Kinds(host));
        Assert.Equal(["play tile-placed", "end 1"], backend.Calls);
    }

    [Fact]
    public void Listener_volume_and_mute_reach_the_backend_and_disabling_stops_the_source()
    {
        using var host = TestScenes.Host();
        var backend = new RecordingBackend();
        AudioService.For(host.Runtime).Backend = backend;
        AudioListener.volume = 0.5f;
        var source = MakeSource();
        source.volume = 0.8f;
        source.clip = new AudioClip("music", 10f);
        source.Play();
        source.mute = true;

        source.enabled = false;

        // Listener and source volume are multiplied in the request: 0.5 x 0.8 = 0.4.
        Assert.Equal(0.4f, backend.Volumes[0], 1e-5f);
        // Muting sends volume 0 to the running voice instead of stopping it. Disabling the source
        // sends a stop, not an end, because the clip was cut short.
        Assert.Equal(["play music", "volume 1 0", "stop 1"], backend.Calls);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Play_on_awake_plays_when_the_object_is_switched_on()
    {
        using var host = TestScenes.Host();
        var go = new GameObject("Music");
        // Switched off before the source is added, so the clip can be set before the object wakes.
        // Play on awake is not set here: it is on by default.
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.clip = new AudioClip("theme", 5f);
        Assert.False(source.isPlaying);

        go.SetActive(true);
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void Bad_calls_log_a_line_and_play_nothing()
    {
        using var host = TestScenes.Host();
        var source = MakeSource();
        // The source is disabled and enabled again below with a clip set, so play on awake is
        // turned off to keep that from starting a sound.
        source.playOnAwake = false;
        AudioService.For(host.Runtime).Backend = new ThrowingBackend();

        source.PlayOneShot(null);
        source.Play();
        source.clip = new AudioClip("x", float.NaN);
        source.enabled = false;
        source.Play();
        source.enabled = true;
        // A negative delay is logged, yet the clip still starts. This is the one Play in the kinds
        // below, as the earlier calls had no clip or a disabled source.
        source.PlayDelayed(-1);
        host.StepFrames(2);

        Assert.Contains(host.Logs, l => l.Message.Contains("PlayOneShot was called with a null AudioClip"));
        Assert.Contains(host.Logs, l => l.Message.Contains("no clip to play"));
        Assert.Contains(host.Logs, l => l.Message.Contains("invalid length NaN"));
        Assert.Contains(host.Logs, l => l.Message.Contains("Can not play a disabled audio source"));
        Assert.Contains(host.Logs, l => l.Message.Contains("invalid delay -1"));
        // The backend's exception becomes an error line in the log and does not reach the caller;
        // the event log still gets its Play and End.
        Assert.Contains(host.Logs, l => l.Level == LogLevel.Error && l.Message.Contains("audio backend playing 'x'"));
        Assert.Equal([AudioEventKind.Play, AudioEventKind.End], Kinds(host));
    }

    /// <summary>
    /// Keeps all calls in one list, so tests can check their order across methods. Play volumes go
    /// into a list of their own, to be compared with a tolerance.
    /// </summary>
    private sealed class RecordingBackend : IAudioBackend
    {
        private int next;

        public List<string> Calls { get; } = [];

        public List<float> Volumes { get; } = [];

        public int Play(in AudioVoiceRequest request)
        {
            Calls.Add($"play {request.clip.name}");
            Volumes.Add(request.volume);
            // Handles count up from 1, so "end 1" or "stop 1" in a test means the first voice
            // played.
            return ++next;
        }

        public void Stop(int handle) => Calls.Add($"stop {handle}");

        public void End(int handle) => Calls.Add($"end {handle}");

        public void SetVolume(int handle, float volume) => Calls.Add($"volume {handle} {volume}");

        public void PauseAll() => Calls.Add("pause all");

        public void ResumeAll() => Calls.Add("resume all");
    }

    /// <summary>
    /// Fails like a machine without a sound device. End is not written here, so the interface's
    /// default body serves for it.
    /// </summary>
    private sealed class ThrowingBackend : IAudioBackend
    {
        public int Play(in AudioVoiceRequest request) => throw new InvalidOperationException("no device");

        public void Stop(int handle) => throw new InvalidOperationException("no device");

        public void SetVolume(int handle, float volume) => throw new InvalidOperationException("no device");

        public void PauseAll() => throw new InvalidOperationException("no device");

        public void ResumeAll() => throw new InvalidOperationException("no device");
    }
}
