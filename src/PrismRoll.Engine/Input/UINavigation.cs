namespace PrismRoll.Engine.Input;

/// <summary>A move of the keyboard or gamepad focus between the buttons of the top screen, or a press of the focused one.</summary>
public enum UINavigation : byte { Up, Down, Left, Right, Submit }
