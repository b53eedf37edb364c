namespace Dustbox.Engine.Settings;

/// <summary>What this run may do with its data folder.</summary>
public enum DataFolderAccess
{
    /// <summary>This run holds the folder's lock and writes settings and logs there.</summary>
    Owned,

    /// <summary>Another running instance holds the lock: this run reads the settings and writes nothing.</summary>
    InUse,

    /// <summary>The folder cannot be created or written (a file in the way, no permission): nothing is written.</summary>
    Unusable,
}
