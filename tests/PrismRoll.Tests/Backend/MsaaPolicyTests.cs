/*
 * Tables for the choice of anti-aliasing: Decide weighs the mode against the renderer name the
 * driver reports, and Parse turns the override text into a mode.
 */
using PrismRoll.Backend;

namespace PrismRoll.Tests.Backend;

public class MsaaPolicyTests
{
    /// <summary>
    /// The AMD name contains LLVM too, so that word alone must not count as a software renderer. An
    /// empty or null name counts as no hardware under Auto.
    /// </summary>
    [Theory]
    [InlineData(MsaaMode.Auto, "llvmpipe (LLVM 15.0.6, 256 bits)", false)]
    [InlineData(MsaaMode.Auto, "softpipe", false)]
    [InlineData(MsaaMode.Auto, "Mesa Intel(R) UHD Graphics 620 (KBL GT2)", true)]
    [InlineData(MsaaMode.Auto, "NVIDIA GeForce RTX 3060/PCIe/SSE2", true)]
    [InlineData(MsaaMode.Auto, "AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6)", true)]
    [InlineData(MsaaMode.Auto, "", false)]
    [InlineData(MsaaMode.Auto, null, false)]
    [InlineData(MsaaMode.On, "llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData(MsaaMode.On, null, true)]
    [InlineData(MsaaMode.Off, "NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    public void Anti_aliasing_is_on_only_for_a_hardware_GPU_unless_forced(MsaaMode mode, string? renderer, bool expected) =>
        Assert.Equal(expected, MsaaPolicy.Decide(mode, renderer));

    /// <summary>
    /// Case and surrounding spaces are ignored, and unknown text gives null instead of a mode.
    /// </summary>
    [Theory]
    [InlineData("auto", MsaaMode.Auto)]
    [InlineData(" ON ", MsaaMode.On)]
    [InlineData("1", MsaaMode.On)]
    [InlineData("false", MsaaMode.Off)]
    [InlineData("maybe", null)]
    [InlineData(null, null)]
    public void The_override_reads_the_usual_spellings(string? text, MsaaMode? expected) => Assert.Equal(expected, MsaaPolicy.Parse(text));
}
