/*
 * Builds the setting for the Platform tests in a fixed order: world, host, frame runner, then
 * bridge, so the host is already installed when the bridge is created. Host exists even with
 * withHost false, but is not installed then. Post only queues a message; Step runs the frame that
 * delivers it.
 */
using PrismRoll.Engine.Hosting;
using PrismRoll.Engine.Scene;
using PrismRoll.Game.Services;

namespace PrismRoll.Game.Tests.Services;

/// <summary>A fresh world with the test host installed and the bridge object in the scene.</summary>
internal sealed class PlatformFixture
{
    public readonly World World;
    public readonly TestNativeHost Host = new();
    public readonly HeadlessHost Runner;
    public Platform Bridge = null!;

    public PlatformFixture(bool withHost = true, bool debugBuild = false, bool createBridge = true)
    {
        World = new World { ThrowOnException = true };
        World.Device.IsDebugBuild = debugBuild;
        if (withHost) Platform.InstallHost(World, Host);
        Runner = new HeadlessHost(World);
        if (createBridge) CreateBridge();
    }

    public Platform CreateBridge() => Bridge = new GameObject(Platform.ObjectName, World).AddComponent<Platform>();

    public void Post(string method, string argument = "rewarded") => World.Messages.Post(Platform.ObjectName, method, argument);

    public void Step() => Runner.StepFrame();
}
