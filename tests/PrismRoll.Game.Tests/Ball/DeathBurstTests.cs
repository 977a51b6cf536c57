/*
 * Builds the game scene without screens and checks that a dying circle ball fires a single burst,
 * from the circle effect and in the circle colour. Two frames pass before the ball is touched, and
 * particles are counted one frame after Die.
 */
using PrismRoll.Engine.Hosting;
using PrismRoll.Engine.Prefs;
using PrismRoll.Engine.Resources;
using PrismRoll.Engine.Scene;
using PrismRoll.Game.Ball;
using PrismRoll.Game.Run;
using PrismRoll.Game.Scene;

namespace PrismRoll.Game.Tests.Ball;

public class DeathBurstTests
{
    [Fact]
    public void A_death_bursts_once_in_the_shape_colour()
    {
        var world = new World(1) { ThrowOnException = true };
        // Preferences kept in memory mean that no saved choice can affect the run.
        world.Prefs = new MemoryPreferenceStore();
        world.GetSystem<ResourceCatalog>().ContentRoot = PrismRoll.Game.Tests.Track.ShippedRoads.Content;
        GameScene.Build(world, new GameSceneOptions { WithScreens = false });
        var host = new HeadlessHost(world);
        host.Run(2);
        var ball = world.FindComponent<Player>()!;

        ball.initShape(Shape.CIRCLE);
        ball.Die();
        host.Run(1);

        // die_effect must by now refer to the effect of the shape set by initShape.
        var burst = ball.die_effect!;
        Assert.Same(ball.die_effect_circle, burst);
        Assert.Equal(GameScene.DeathBurstCount, burst.ParticleCount);
        Assert.Equal(Skin.ColorOf(Shape.CIRCLE), burst.Particles[0].StartColor);
        Assert.Equal(0, ball.die_effect_rectangle!.ParticleCount);

        // played once: it does not burst again, and it is gone after its particles' lives
        host.Run(60);
        Assert.Equal(0, burst.ParticleCount);
    }
}
