namespace PrismRoll.Engine.Scene;

/// <summary>Destroys its object when its timer runs out.</summary>
internal sealed class DestroyTimer : Component
{
    public void Expire() => World.Destroy(GameObject);
}
