namespace PrismRoll.Engine.Scene;

// The hooks a component can answer. A component opts in by implementing the interface; the world keeps a list
// per hook, so components that answer nothing cost nothing per frame.
//
// Order within one world step (World.Step):
//   1. messages by name posted since the last step (how the native host's callbacks arrive)
//   2. first-frame hooks of components that became active and enabled since they were last looked at
//   3. physics ticks, 0 or more times, at the fixed step of scaled time (none while the time scale is 0,
//      at most GameTime.MaxCatchUpSteps per step); after each tick the contact pass sends contact enter/exit
//   4. first-frame hooks again, for components activated by the physics ticks
//   5. frame ticks
//   6. systems after the frame tick: tweens, delayed calls by name, waiting routines (next frame and seconds)
//   7. late frame ticks
//   8. end of frame: routines waiting for the end of the frame, then destroys queued during the step
//   9. the preference store's tick: changes it could not write at once are retried when due
//
// Activation: when an object becomes active in the hierarchy, each of its components gets the creation hook
// (only the first time, whether or not the component is enabled), then, when enabled, the activation hook.
// Deactivating an object, or disabling a component, sends the deactivation hook; destroying sends deactivation
// (when it was active) and then the destroy hook. The first-frame hook runs once, before the component's first
// frame tick or physics tick, and only while it is active and enabled.

/// <summary>Creation: once, when the object first becomes active in the hierarchy.</summary>
public interface ICreateHook { void OnCreate(); }

/// <summary>Activation: every time the component becomes active and enabled.</summary>
public interface IEnableHook { void OnEnable(); }

/// <summary>Deactivation: every time the component stops being active and enabled.</summary>
public interface IDisableHook { void OnDisable(); }

/// <summary>First frame: once, before the component's first frame tick or physics tick.</summary>
public interface IStartHook { void OnStart(); }

/// <summary>Frame tick, once per world step.</summary>
public interface IUpdateHook { void OnUpdate(); }

/// <summary>Late frame tick, after every frame tick, tween and routine of the step.</summary>
public interface ILateUpdateHook { void OnLateUpdate(); }

/// <summary>Physics tick at the fixed step of scaled time; <c>Time.DeltaTime</c> reads the fixed step inside it.</summary>
public interface IFixedUpdateHook { void OnFixedUpdate(); }

/// <summary>A trigger contact began between this object's collider and another one.</summary>
public interface IContactEnterHook { void OnContactEnter(Physics.Collider other); }

/// <summary>
/// A trigger contact ended: the two separated, or one of them was disabled, deactivated or destroyed while touching.
/// </summary>
public interface IContactExitHook { void OnContactExit(Physics.Collider other); }

/// <summary>The component is being destroyed.</summary>
public interface IDestroyHook { void OnDestroyed(); }

/// <summary>The application gained (true) or lost (false) focus; sent to every active component that answers it.</summary>
public interface IFocusHook { void OnApplicationFocus(bool hasFocus); }

/// <summary>The application is about to quit; sent to every active component that answers it.</summary>
public interface IQuitHook { void OnApplicationQuit(); }
