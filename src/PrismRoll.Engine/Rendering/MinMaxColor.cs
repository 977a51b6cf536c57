using PrismRoll.Engine.Core;

namespace PrismRoll.Engine.Rendering;

/// <summary>A colour that is either constant or a uniform blend between two colours, drawn each time it is used.</summary>
public readonly record struct MinMaxColor(Color Min, Color Max)
{
    public MinMaxColor(Color constant) : this(constant, constant) { }

    public bool IsConstant => Min == Max;

    public Color Evaluate(GameRandom random) => Min == Max ? Min : Color.LerpUnclamped(Min, Max, random.Value);

    public static implicit operator MinMaxColor(Color constant) => new(constant);
}
