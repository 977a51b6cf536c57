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
        Assert.Equal(expected, RuntimeWarmUp.FillTypeCheckCache(types, budget));
    }

    [Fact]
    public void No_types_make_no_checks_and_every_engine_class_gets_its_comparer()
    {
        Assert.Equal(0, RuntimeWarmUp.FillTypeCheckCache([], 100));
        var types = RuntimeWarmUp.ReferenceTypes([typeof(World).Assembly]);
        Assert.Contains(typeof(GameObject), types);
        Assert.DoesNotContain(types, t => t.IsValueType || t.ContainsGenericParameters);
        Assert.Equal(types.Count, RuntimeWarmUp.MakeDefaultComparers(types));
    }
}
