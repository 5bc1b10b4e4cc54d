namespace Tessary.Game.App;

/// <summary>A screen that shows the master sound switch: its two operations turn the sound off and on.</summary>
public interface ISoundSwitchView
{
    void mute_audio();

    void unmute_audio();
}
