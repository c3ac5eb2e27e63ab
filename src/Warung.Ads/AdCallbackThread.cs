namespace Warung.Ads;

/// <summary>Where the networks raise their callbacks. Phone networks use a thread of their own; so can ours.</summary>
public enum AdCallbackThread
{
    /// <summary>On the thread that advances the networks (the game's main thread).</summary>
    Caller,

    /// <summary>On a fresh thread for every callback, as a network with its own threads would.</summary>
    Background,
}
