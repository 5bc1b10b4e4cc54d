/*
 * Tests the sound manager of the Dot Connect framework: one-shot sounds, looping music, the on/off
 * switches and the app-wide mute. Scene describes a small game with a save manager, one short
 * effect and one music loop; each Launch builds it anew on the same data folder. The tests watch
 * the manager's two lists, one for one-shots and one for loops, and step time past the clip
 * lengths so that finished sounds are put away.
 */
using Tessary.Engine;
using Tessary.Game.App;
using Tessary.Game.DotConnect.Framework;

namespace Tessary.Game.Tests.DotConnect;

public class FrameworkSoundTests
{
    /// <summary>
    /// The clips are registered while the scene is built, before the first frame, so the music
    /// marked to play on start is already looping when Launch returns.
    /// </summary>
    private static FrameworkHost Scene(string? folder = null) => new(_ =>
    {
        new GameObject("SaveManager").AddComponent<SaveManager>();
        var sounds = new GameObject("SoundManager").AddComponent<SoundManager>();
        sounds.soundInfos.Add(new SoundManager.SoundInfo("tile-placed", new AudioClip("tile", 0.1f), SoundManager.SoundType.SoundEffect));
        sounds.soundInfos.Add(new SoundManager.SoundInfo("music", new AudioClip("music", 8f), SoundManager.SoundType.Music, playAndLoopOnStart: true, clipVolume: 0.4f));
    }, folder);

    [Fact]
    public void One_shots_are_cleaned_up_after_they_stop_and_missing_ids_or_switched_off_types_play_nothing()
    {
        using var game = Scene();
        var host = game.Launch();
        var sounds = SoundManager.Instance!;
        Assert.True(sounds.IsMusicOn);
        Assert.True(sounds.IsSoundEffectsOn);
        Assert.Single(sounds.loopingAudioSources);
        Assert.Equal(0.4f, sounds.loopingAudioSources[0].audioSource.volume);

        sounds.Play("tile-placed");
        var played = host.Find("sound_tile-placed");
        Assert.NotNull(played);
        // The effect lasts 0.1 seconds, so 0.2 is past its end; the further frames give the
        // manager time to notice and put the object away.
        host.StepSeconds(0.2f);
        host.StepFrames(2);
        Assert.Null(host.Find("sound_tile-placed"));
        Assert.Empty(sounds.playingAudioSources);

        // The put-away object plays the sound again; a burst of plays rings on a few objects, the oldest restarted.
        sounds.Play("tile-placed");
        Assert.Same(played, host.Find("sound_tile-placed"));
        for (var i = 0; i < 10; i++)
        {
            sounds.Play("tile-placed");
        }

        Assert.Equal(SoundManager.MaxVoicesPerSound, sounds.playingAudioSources.Count);
        Assert.All(sounds.playingAudioSources, p => Assert.True(p.audioSource.isPlaying));
        // One child is the music loop and the others are the effect's voices. Eleven plays in a
        // row must not leave more objects than the voice limit.
        Assert.Equal(1 + SoundManager.MaxVoicesPerSound, sounds.transform.childCount);
        host.StepSeconds(0.2f);
        host.StepFrames(2);
        Assert.Empty(sounds.playingAudioSources);

        sounds.Play("nope");
        Assert.True(host.Logged(SoundManager.MissingSoundError + "nope"));

        // Switching a type off makes Play do nothing for its sounds, so the list stays empty.
        sounds.SetSoundTypeOnOff(SoundManager.SoundType.SoundEffect, false);
        sounds.Play("tile-placed");
        Assert.Empty(sounds.playingAudioSources);

        // Music off stops and removes the loop; on again starts it from the beginning.
        sounds.SetSoundTypeOnOff(SoundManager.SoundType.Music, false);
        Assert.Empty(sounds.loopingAudioSources);
        sounds.SetSoundTypeOnOff(SoundManager.SoundType.Music, true);
        var loop = Assert.Single(sounds.loopingAudioSources).audioSource;
        Assert.True(loop.isPlaying);
        // Position zero shows that the loop was started anew, not resumed where it stopped.
        Assert.Equal(0f, loop.time);
    }

    [Fact]
    public void The_switches_are_saved_under_sound_manager_and_the_master_mute_silences_these_sounds_too()
    {
        using var game = Scene();
        game.Launch();
        SoundManager.Instance!.SetSoundTypeOnOff(SoundManager.SoundType.Music, false);
        // Closing destroys the objects and writes the save file, so the file can be read only
        // after this.
        game.Close();
        // The match is on exact text, so the order of the keys and the absence of spaces count
        // too.
        Assert.Contains("\"sound_manager\":{\"is_music_on\":false,\"is_sound_effects_on\":true}", File.ReadAllText(game.SavePath), StringComparison.Ordinal);

        var host = game.Launch();
        var sounds = SoundManager.Instance!;
        Assert.False(sounds.IsMusicOn);
        Assert.Empty(sounds.loopingAudioSources);

        // Muted, the listener holds every sound of the app, these included; unmuted, they go on and end.
        MasterMute.Mute();
        sounds.Play("tile-placed");
        var source = sounds.playingAudioSources[0].audioSource;
        Assert.False(source.ignoreListenerPause);
        // Half a second is five times the clip's length; the sound still counts as playing because
        // the paused listener holds its position.
        host.StepSeconds(0.5f);
        Assert.True(AudioListener.pause);
        Assert.True(source.isPlaying);
        MasterMute.Unmute();
        // After unmuting, 0.3 seconds cover the whole 0.1-second clip, so it ends and is cleared.
        host.StepSeconds(0.3f);
        Assert.Empty(sounds.playingAudioSources);
    }
}
