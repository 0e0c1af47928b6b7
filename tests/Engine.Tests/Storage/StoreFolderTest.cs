using BrawlStreet.Engine.Storage;

namespace BrawlStreet.Engine.Tests.Storage;

/// <summary>A fresh folder, a quiet log and the saved file's path, for tests that open stores on disk.</summary>
public abstract class StoreFolderTest : IDisposable
{
    private protected readonly TempFolder _folder = new();
    private protected readonly Log _log = new() { Sink = null };

    public void Dispose() => _folder.Dispose();

    private protected string StorePath => _folder.File(DataFolder.FileName);

    private protected SavedKeyStore Open() => new(StorePath, _log);
}
