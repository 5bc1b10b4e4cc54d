using Tessary.Desktop.Audio;
using Tessary.Engine;
using Tessary.Game.App;

namespace Tessary.Desktop.Tests.Audio;

public sealed class LoopFeedTests
{
    // Chunk sizes that divide the loop, that do not, that are longer than it, and the stream's own.
    public static TheoryData<int, int> Chunks => new()
    {
        { 1, 5 },
        { 1, 7 },
        { 1, 23 },
        { 2, 3 },
        { 2, 16 },
        { 1, LoopStream.ChunkFrames },
    };

    [Theory]
    [MemberData(nameof(Chunks))]
    public void Chunks_run_round_the_loop_without_a_seam(int channels, int chunkFrames)
    {
        // Ten frames with a distinct value in every sample, so a dropped, doubled or reordered one shows.
        var floats = Enumerable.Range(0, 10 * channels).Select(n => (n + 1) / 100f).ToArray();
        var feed = new LoopFeed(floats, 44100, channels);
        var played = new List<short>();
        var chunk = new short[chunkFrames * channels];
        while (played.Count < 3 * floats.Length + chunk.Length)
        {
            feed.Read(chunk);
            played.AddRange(chunk);
        }

        var expected = Enumerable.Range(0, played.Count).Select(n => LoopFeed.ToPcm16(floats[n % floats.Length]));
        Assert.Equal(expected, played);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 5)] // 10 Hz: half a second is frame 5
    [InlineData(1.25f, 2)] // wraps round a second time: frame 12 is frame 2 of the next turn
    [InlineData(-3f, 0)]
    [InlineData(float.NaN, 0)]
    [InlineData(float.PositiveInfinity, 0)]
    public void Seeking_wraps_into_the_loop_and_ignores_nonsense(float seconds, int frame)
    {
        var feed = new LoopFeed(Enumerable.Range(0, 10).Select(n => n / 10f).ToArray(), 10, 1);
        feed.Read(new short[3]);

        feed.Seek(seconds);
        var first = new short[1];
        feed.Read(first);

        Assert.Equal(LoopFeed.ToPcm16(frame / 10f), first[0]);
    }

    [Fact]
    public void The_music_fed_from_the_bank_is_the_loop_sample_for_sample_and_runs_seamlessly_into_its_start()
    {
        var bank = SoundBank.OnDemand();
        var music = bank.Get(GameSounds.MusicLoop)!;
        var clip = new AudioClip("music", 8, GameSounds.MusicLoop);
        Assert.True(bank.Fill(clip));
        var fromBank = Play(new LoopFeed(music), music.Samples.Length + LoopStream.ChunkFrames);
        var fromClip = Play(new LoopFeed(clip.samples, clip.frequency, clip.channels), fromBank.Length);

        // The bank's samples give what a filled clip gives (what one-shots play), within one step of them, turn after turn.
        Assert.Equal(fromClip, fromBank);
        for (var n = 0; n < fromBank.Length; n++)
        {
            Assert.InRange(fromBank[n] - music.Samples[n % music.Samples.Length], -1, 1);
        }

        var wrap = music.Samples.Length;
        Assert.InRange(Math.Abs(fromBank[wrap] - fromBank[wrap - 1]) / 32768.0, 0, 0.05);
    }

    private static short[] Play(LoopFeed feed, int atLeast)
    {
        var chunk = new short[LoopStream.ChunkFrames];
        var played = new List<short>();
        while (played.Count < atLeast)
        {
            feed.Read(chunk);
            played.AddRange(chunk);
        }

        return [.. played];
    }

    [Fact]
    public void An_empty_clip_feeds_silence()
    {
        var feed = new LoopFeed(Array.Empty<float>(), 44100, 1);
        var chunk = new short[] { 1, 2, 3 };
        feed.Read(chunk);
        Assert.All(chunk, s => Assert.Equal(0, s));
    }

    [Theory]
    [InlineData(1.5f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(0.5f, 16384)]
    [InlineData(float.NaN, 0)] // a broken sample is silence, not a full-scale click
    public void Floats_become_clamped_16_bit(float sample, short pcm) => Assert.Equal(pcm, LoopFeed.ToPcm16(sample));
}
