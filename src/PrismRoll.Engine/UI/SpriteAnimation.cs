/*
 * Turns accumulated time into a frame index and writes that frame's name to the sprite on the same
 * object. Play, ResetToBeginning and Tick all change the picture through Show, which also records
 * the index. The component is in the UI system's animation list only while enabled.
 */
using PrismRoll.Engine.Scene;

namespace PrismRoll.Engine.UI;

/// <summary>Flips the sprite on its object through <see cref="Frames"/> at <see cref="FramesPerSecond"/> once <see cref="Play"/> is called.</summary>
public sealed class SpriteAnimation : Component
{
    private float time;
    /// <summary>
    /// -1 means no frame was shown yet, which makes the next Play show frame 0.
    /// </summary>
    private int shown = -1;

    /// <summary>Sprite names in playing order.</summary>
    public string[] Frames { get; set; } = Array.Empty<string>();

    public float FramesPerSecond { get; set; } = 30f;
    public bool Loop { get; set; } = true;

    /// <summary>Run on unscaled time, so it goes on while the game is paused.</summary>
    public bool IgnoreTimeScale { get; set; } = true;

    public bool IsPlaying { get; private set; }

    public int Frame => shown;

    public void Play()
    {
        IsPlaying = Frames.Length > 0;
        // After a pause the frame and time are kept, so playing resumes there.
        if (shown < 0) Show(0);
    }

    public void Pause() => IsPlaying = false;

    public void ResetToBeginning()
    {
        time = 0f;
        shown = -1;
        if (Frames.Length > 0) Show(0);
    }

    internal void Tick(float scaledDelta, float unscaledDelta)
    {
        if (!IsPlaying || Frames.Length == 0 || FramesPerSecond <= 0f) return;
        time += IgnoreTimeScale ? unscaledDelta : scaledDelta;
        int frame = (int)(time * FramesPerSecond);
        if (frame >= Frames.Length)
        {
            if (Loop)
            {
                frame %= Frames.Length;
                // Keeps the remainder so looping doesn't drift: 4 frames at 10 per second and time
                // 0.45 give frame 0 and time 0.05.
                time %= Frames.Length / FramesPerSecond;
            }
            else
            {
                frame = Frames.Length - 1;
                IsPlaying = false;
            }
        }
        if (frame != shown) Show(frame);
    }

    private void Show(int frame)
    {
        shown = frame;
        var sprite = GetComponent<Sprite>();
        if (sprite != null) sprite.SpriteName = Frames[frame];
    }

    internal override void EngineEnabled() => UISystem.Of(World).Animations.Add(this);
    internal override void EngineDisabled() => UISystem.Of(World).Animations.Remove(this);
    internal override void EngineDestroyed() => UISystem.Of(World).Animations.Remove(this);
}
