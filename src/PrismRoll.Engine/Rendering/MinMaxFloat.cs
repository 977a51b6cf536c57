using PrismRoll.Engine.Core;

namespace PrismRoll.Engine.Rendering;

/// <summary>A value that is either constant or drawn uniformly between two ends (both included) each time it is used.</summary>
public readonly record struct MinMaxFloat(float Min, float Max)
{
    public MinMaxFloat(float constant) : this(constant, constant) { }

    public bool IsConstant => Min == Max;

    /// <summary>The constant, or a draw from <paramref name="random"/> (which is then not touched for constants).</summary>
    public float Evaluate(GameRandom random) => Min == Max ? Min : random.Range(Min, Max);

    /// <summary>The larger end, for sizing pools.</summary>
    public float Largest => MathF.Max(Min, Max);

    public static implicit operator MinMaxFloat(float constant) => new(constant);
}
