/*
 * Runs the start-up benchmark against the game built beside the tests and reads its printed JSON
 * back, then checks that bad arguments give exit code 2 and the usage text.
 */
using System.Text.Json;
using PrismRoll.Benchmarks;

namespace PrismRoll.Tests.Benchmarks;

public class StartupBenchmarkTests
{
    [Fact]
    public void A_headless_bench_of_the_built_game_prints_the_start_figures_of_its_runs()
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        // Errors get a writer of their own because the output is parsed whole as JSON below, where
        // a stray message would break the parse.
        int code = StartupBenchmark.Run(["--headless", "--runs", "1", "--exe", Path.Combine(AppContext.BaseDirectory, "PrismRoll.dll")], output, errors);
        Assert.True(code == 0, "the bench failed: " + errors);
        using var json = JsonDocument.Parse(output.ToString());
        var r = json.RootElement;
        foreach (var field in new[] { "firstFrameMs", "homeMs", "longestLoadFrameMs", "peakRssMb" })
            Assert.True(r.GetProperty(field).GetDouble() > 0, $"{field} is not a positive figure: {r}");
        Assert.True(r.GetProperty("homeMs").GetDouble() > r.GetProperty("firstFrameMs").GetDouble(), "home came before the first frame");
        // One sample per run: --runs 1 must leave exactly one entry in the array.
        Assert.Equal(1, r.GetProperty("samples").GetArrayLength());
    }

    [Theory]
    [InlineData("--runs", "0")]
    [InlineData("--exe")]
    [InlineData("--what")]
    public void A_bad_argument_is_named_with_exit_2(params string[] args)
    {
        var errors = new StringWriter();
        Assert.Equal(2, StartupBenchmark.Run(args, new StringWriter(), errors));
        Assert.Contains(StartupBenchmark.Usage, errors.ToString());
    }
}
