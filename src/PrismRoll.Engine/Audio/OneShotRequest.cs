namespace PrismRoll.Engine.Audio;

/// <summary>One <see cref="AudioSource.PlayOneShot"/> call, numbered so the backend can tell the new ones from those it has started.</summary>
public readonly record struct OneShotRequest(long Sequence, AudioClip Clip, float VolumeScale);
