namespace Tessary.Engine;

/// <summary>What the audio backend is asked to play: a clip at a volume (listener volume included) and pitch, from an offset.</summary>
public readonly record struct AudioVoiceRequest(AudioClip clip, float volume, float pitch, bool loop, float startTime);
