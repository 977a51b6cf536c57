using PrismRoll.Game.Services;

namespace PrismRoll.Game.Tests.Services;

/// <summary>A host that records every call as "method" or "method(arg|arg|…)" and answers from settable values.</summary>
internal sealed class TestNativeHost : INativeHost
{
    public readonly List<string> Calls = new();

    public bool VideoReady;
    public int Day = -1;
    public long ServerTime = -1;
    public int TimeOffset = -1;

    /// <summary>Makes every call throw, as a broken host would.</summary>
    public bool Broken;

    /// <summary>The analytics events sent so far, as (title, name, value).</summary>
    public List<(string Title, string Name, string Value)> Events { get; } = new();

    public void Call(string method) => Record(method);

    public void Call(string method, long argument) => Record($"{method}({argument})");

    public void Call(string method, string argument0, string argument1, string argument2)
    {
        Record($"{method}({argument0}|{argument1}|{argument2})");
        if (method == NativeHostMethods.FlurryLogEventMap) Events.Add((argument0, argument1, argument2));
    }

    public bool CallBool(string method)
    {
        Record(method);
        return method == NativeHostMethods.IsVideoAdsReady ? VideoReady : throw Unknown(method);
    }

    public int CallInt(string method)
    {
        Record(method);
        return method switch
        {
            NativeHostMethods.GetDay => Day,
            NativeHostMethods.GetTimeOffset => TimeOffset,
            _ => throw Unknown(method),
        };
    }

    public long CallLong(string method)
    {
        Record(method);
        return method == NativeHostMethods.GetServerTime ? ServerTime : throw Unknown(method);
    }

    /// <summary>Calls other than analytics events and clock reads, which most tests do not care about.</summary>
    public List<string> CommandCalls() =>
        Calls.Where(c => !c.StartsWith(NativeHostMethods.FlurryLogEventMap, StringComparison.Ordinal)
                         && c != NativeHostMethods.GetServerTime && c != NativeHostMethods.GetTimeOffset).ToList();

    public override string ToString() => "TestHost";

    private void Record(string call)
    {
        Calls.Add(call);
        if (Broken) throw new InvalidOperationException("host is broken");
    }

    private static InvalidOperationException Unknown(string method) => new($"the host has no method {method} of this shape");
}
