namespace PrismRoll.Host;

/// <summary>What <see cref="DataFolderLock.TryTake"/> found.</summary>
public enum DataFolderLockState
{
    /// <summary>This process holds the folder.</summary>
    Held,

    /// <summary>Another running copy holds it.</summary>
    InUse,

    /// <summary>No lock file can be made there: the folder cannot be written, and the store says so itself.</summary>
    Unusable,
}
