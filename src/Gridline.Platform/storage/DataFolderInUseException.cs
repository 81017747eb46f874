namespace Gridline.Platform.Storage;

/// <summary>Another copy of the game holds the data folder; the message says which folder, which process and what to do.</summary>
public sealed class DataFolderInUseException(string folder, string holder)
    : Exception("The data folder " + folder + " is in use by " + holder + ". Close that copy of the game, or start this one with "
        + DataFolder.CommandLineOption + " DIR to use another folder, or with " + DataFolder.InMemoryOption + " to play without saving.")
{
    /// <summary>The folder in use.</summary>
    public string Folder { get; } = folder;

    /// <summary>Who holds it ("process 1234, Gridline").</summary>
    public string Holder { get; } = holder;
}
