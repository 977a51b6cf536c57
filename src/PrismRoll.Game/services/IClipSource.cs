using PrismRoll.Engine.Audio;

namespace PrismRoll.Game.Services;

/// <summary>Makes the audio clip of a resource path; null when the path is not one it knows.</summary>
public interface IClipSource
{
    AudioClip? Make(string resourcePath);
}
