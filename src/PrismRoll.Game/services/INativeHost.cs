namespace PrismRoll.Game.Services;

/// <summary>
/// The native host part of the app, seen from the game: an object that runs a host method by name and hands back
/// its result. The bridge only ever calls the names in <see cref="NativeHostMethods"/>, each through the overload
/// that matches its arguments and result. Calls are synchronous and made on the main thread; the host answers
/// asynchronous things (an advert closed) by posting messages to the scene object "Platform".
/// </summary>
public interface INativeHost
{
    /// <summary>A host method without arguments or result.</summary>
    void Call(string method);

    /// <summary>A host method taking one 64-bit integer ("vibrate": milliseconds).</summary>
    void Call(string method, long argument);

    /// <summary>A host method taking three strings ("flurryLogEventMap": title, name, value).</summary>
    void Call(string method, string argument0, string argument1, string argument2);

    /// <summary>A host method answering yes or no ("internalIsVideoAdsReady").</summary>
    bool CallBool(string method);

    /// <summary>A host method answering a 32-bit integer ("getDay", "getTimeOffset").</summary>
    int CallInt(string method);

    /// <summary>A host method answering a 64-bit integer ("internalGetServerTime": seconds).</summary>
    long CallLong(string method);
}
