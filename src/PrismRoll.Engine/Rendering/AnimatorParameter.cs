namespace PrismRoll.Engine.Rendering;

public enum AnimatorParameterType { Bool, Trigger }

/// <summary>A named input of an animator controller; bools hold a value, triggers stay set until a transition uses them.</summary>
public readonly record struct AnimatorParameter(string Name, AnimatorParameterType Type, bool DefaultValue = false);

/// <summary>A test on one parameter: a bool equal to <see cref="Value"/>, or a trigger that is set.</summary>
public readonly record struct AnimatorCondition(int Parameter, bool Value);
