using PrismRoll.Engine.Scene;

namespace PrismRoll.Game.Run;

/// <summary>Builds the game scene in a world: the singletons, the ball rig, the camera rig, the road catalogue and the UI.</summary>
public static class GameScene
{
    // What the scene must hold once built (objects are active unless said otherwise):
    //
    // [ ] singletons, one object each, named after the class: GameManager (with text_level_A, text_mission,
    //     velocitys, the three shared materials, roadOrigTex, isThroughVersion from the options),
    //     RoadManager (its template arrays filled from the resource catalogue's road segments),
    //     ObjectManager, ResourceManager, AudioManager
    // [ ] the bridge object "Platform" (it survives scene loads, so reuse one that already exists)
    // [ ] ball rig: object with PathFollower and Player; child `role` (its local x is the lateral offset) carrying
    //     the ball's trigger collider tagged "Player"; under `role`: `ball_parent` (animator with triggers "stop"
    //     and "restart") that will hold the model made from ResourceManager.ball, and `trail_parent`; the ribbon
    //     trail; the motion effects (speed, land, blink 1–3) and the sixteen per-shape effects plus gem,
    //     door-break and fever effects, all assigned to the Player's fields
    // [ ] camera rig: the main camera (tag "MainCamera") at local (0, 3.21, −11), rotation (5, 0, 0), field of
    //     view 60, assigned to Player.mainCamera; the rig follower that keeps it behind the ball
    // [ ] road catalogue parent: one inactive parent object under which RoadManager makes its segment instances
    // [ ] guide line, assigned to GameManager.guideLine
    // [ ] UI root (when the options ask for screens): UI camera, screen controller assigned to
    //     GameManager.uiManager, and every screen object named like its class
    // [ ] nothing starts a run: the first frame leaves the ball parked 10 units into the first segment

    /// <summary>Builds the game scene in <paramref name="world"/> and returns its run controller.</summary>
    public static GameManager Build(World world, GameSceneOptions options) => throw new NotImplementedException();
}
