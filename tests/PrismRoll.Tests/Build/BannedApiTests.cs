using System.Diagnostics;
using System.Text.RegularExpressions;
using System.Xml.Linq;

namespace PrismRoll.Tests.Build;

/// <summary>
/// The engine and the game may not read the system clock, make a random source of their own or write to the
/// console: src/BannedApis.props makes each a build error. A tiny project that imports the same props is built
/// with one use of each banned member per line, and every line must fail; a line using what is allowed must not.
/// </summary>
public partial class BannedApiTests
{
    // (source line, whether the build must refuse it)
    private static readonly (string Code, bool Banned)[] Uses =
    [
        ("var a = DateTime.Now;", true),
        ("var b = DateTime.UtcNow;", true),
        ("var c = DateTime.Today;", true),
        ("var d = DateTimeOffset.Now;", true),
        ("var e = DateTimeOffset.UtcNow;", true),
        ("var f = new Random();", true),
        ("var g = new Random(7);", true),
        ("var h = Random.Shared.Next();", true),
        ("Console.WriteLine(\"x\");", true),
        ("Console.Error.WriteLine(\"x\");", true),
        // the engine's own timing of load slices and waits measures elapsed time, not the calendar
        ("var i = System.Diagnostics.Stopwatch.GetTimestamp();", false),
        ("var j = new DateTime(2020, 1, 1).AddDays(1);", false),
    ];

    [Fact]
    public void A_build_of_the_engine_or_the_game_that_uses_the_clock_a_random_source_or_the_console_fails()
    {
        var repo = ChildProcess.RepositoryRoot();
        var dir = Directory.CreateTempSubdirectory("prismroll-banned-");
        try
        {
            File.WriteAllText(Path.Combine(dir.FullName, "Probe.csproj"), $"""
                <Project Sdk="Microsoft.NET.Sdk">
                  <PropertyGroup>
                    <TargetFramework>net10.0</TargetFramework>
                    <ImplicitUsings>enable</ImplicitUsings>
                    <Nullable>enable</Nullable>
                    <NoWarn>CS0168;CS0219</NoWarn>
                  </PropertyGroup>
                  <Import Project="{Path.Combine(repo, "src", "BannedApis.props")}" />
                </Project>
                """);
            var lines = new List<string> { "namespace Probe;", "public static class Uses", "{", "    public static void All()", "    {" };
            int first = lines.Count + 1;
            foreach (var (code, _) in Uses) lines.Add("        { " + code + " }");
            lines.AddRange(["    }", "}"]);
            File.WriteAllLines(Path.Combine(dir.FullName, "Uses.cs"), lines);

            var (exit, log) = ChildProcess.Run("dotnet", ["build", "-nologo", "-v:q", dir.FullName], dir.FullName, 240_000);
            Assert.True(exit != 0, "the build with banned members succeeded:\n" + log);
            var refused = new HashSet<int>();
            foreach (Match m in RefusedLine().Matches(log)) refused.Add(int.Parse(m.Groups[1].Value));
            for (int k = 0; k < Uses.Length; k++)
            {
                var (code, banned) = Uses[k];
                Assert.True(refused.Contains(first + k) == banned,
                    banned ? $"`{code}` built without the ban stopping it:\n{log}" : $"`{code}` was refused though it is allowed:\n{log}");
            }
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Theory]
    [InlineData("src/PrismRoll.Engine/PrismRoll.Engine.csproj")]
    [InlineData("src/PrismRoll.Game/PrismRoll.Game.csproj")]
    public void The_engine_and_the_game_build_with_the_ban(string project)
    {
        var file = Path.Combine(ChildProcess.RepositoryRoot(), project);
        var imports = XDocument.Load(file).Descendants("Import").Select(i => (string?)i.Attribute("Project") ?? "");
        Assert.True(imports.Any(p => p.Replace('\\', '/').EndsWith("BannedApis.props", StringComparison.Ordinal)),
            $"{project} does not import BannedApis.props, so it may use the clock, a random source or the console");
    }

    [GeneratedRegex(@"Uses\.cs\((\d+),\d+\): error RS0030")]
    private static partial Regex RefusedLine();
}
