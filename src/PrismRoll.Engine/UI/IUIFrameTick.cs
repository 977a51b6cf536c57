namespace PrismRoll.Engine.UI;

/// <summary>A UI component the UI system advances once a frame on unscaled time (springs, scroll views).</summary>
internal interface IUIFrameTick
{
    void Tick(float dt);
}
