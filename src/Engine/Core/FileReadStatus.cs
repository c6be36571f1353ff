namespace Kestrova.Engine.Core;

/// <summary>How an attempt to read a file through <see cref="RegularFile"/> ended.</summary>
public enum FileReadStatus
{
    /// <summary>The file was read.</summary>
    Read = 0,

    /// <summary>Nothing exists at the path.</summary>
    Missing = 1,

    /// <summary>Something other than a regular file is there (a directory, a named pipe, a device, a socket).</summary>
    NotRegular = 2,

    /// <summary>The file is longer than the bound the caller gave.</summary>
    TooLong = 3,

    /// <summary>The file could not be opened or read.</summary>
    Failed = 4,
}
