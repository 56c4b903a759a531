namespace Gemvale.Engine.Audio;

/// <summary>One play of a clip asked for in a frame.</summary>
public readonly record struct AudioShot(AudioClip Clip, float Volume);
