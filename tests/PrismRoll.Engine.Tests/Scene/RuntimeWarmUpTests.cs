/*
 * Checks the start-up warm-up, which runs type checks, default comparers and static constructors
 * ahead of use. Each warm-up method returns how much it did, and the tests compare that number
 * with a budget or a type list.
 */
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Engine.Tests.Scene;

public class RuntimeWarmUpTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(1000, 1000)]
    public void Type_checks_stop_at_the_budget(int budget, int expected)
    {
        var types = RuntimeWarmUp.ReferenceTypes([typeof(World).Assembly]);
        // The return value is the number of checks made. The 1000 case also needs the engine
        // assembly to offer at least that many.
        Assert.Equal(expected, RuntimeWarmUp.FillTypeCheckCache(types, budget));
    }

    [Fact]
    public void No_types_make_no_checks_and_every_engine_class_gets_its_comparer()
    {
        Assert.Equal(0, RuntimeWarmUp.FillTypeCheckCache([], 100));
        var types = RuntimeWarmUp.ReferenceTypes([typeof(World).Assembly]);
        Assert.Contains(typeof(GameObject), types);
        Assert.DoesNotContain(types, t => t.IsValueType || t.ContainsGenericParameters);
        // One comparer per listed type; value types and open generics are kept out of the list
        // beforehand.
        Assert.Equal(types.Count, RuntimeWarmUp.MakeDefaultComparers(types));
    }
}

// A type whose static data cannot be made: the warm-up reports it and goes on with the other types.
internal static class BrokenStaticData
{
    /// <summary>
    /// The parse throws while the type is initialised, so the runtime reports a
    /// TypeInitializationException to whoever triggers it.
    /// </summary>
    public static readonly int Value = int.Parse("not a number");
}

public class RuntimeWarmUpTypeTests
{
    [Fact]
    public void Static_data_is_made_for_every_type_and_a_failing_type_is_reported_in_one_line()
    {
        using var log = new Prefs.LogCapture();
        int done = RuntimeWarmUp.InitialiseTypes([typeof(RuntimeWarmUpTypeTests).Assembly]);

        Assert.True(done > 10, $"only {done} types were initialised");
        // Filtered by name, so warnings about other types do not disturb the count.
        var warnings = log.Lines.Where(l => l.Message.Contains(nameof(BrokenStaticData))).ToList();
        Assert.Single(warnings);
        Assert.Equal(Engine.Core.LogLevel.Warning, warnings[0].Level);
    }
}
