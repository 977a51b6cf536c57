using PrismRoll.Engine.Audio;

namespace PrismRoll.Game.Services;

/// <summary>Makes the audio clip of a resource path ("Audios/win"); the game's sounds are made, not shipped as files.</summary>
public interface IClipSource
{
    /// <summary>The clip for <paramref name="resourcePath"/>, or null when this source has none for it.</summary>
    AudioClip? Make(string resourcePath);
}
