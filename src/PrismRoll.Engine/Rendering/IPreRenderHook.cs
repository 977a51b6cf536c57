namespace PrismRoll.Engine.Rendering;

/// <summary>
/// Answered by a component on a camera's object: called once per step for each enabled camera, at the very
/// end of the step, after every tick and destroy, so the component can set up what that camera will draw.
/// </summary>
public interface IPreRenderHook { void OnPreRender(); }
