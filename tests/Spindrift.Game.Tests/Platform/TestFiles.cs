using Spindrift.Engine.Files;

namespace Spindrift.Game.Tests.Platform;

/// <summary>A fresh folder under the system temp folder, removed afterwards.</summary>
public sealed class TempDir : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "spindrift-test-" + Guid.NewGuid().ToString("N"));

    public TempDir() => Directory.CreateDirectory(Path);

    public string File(string name) => System.IO.Path.Combine(Path, name);
    public string[] Names() => Directory.GetFiles(Path).Select(System.IO.Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}

/// <summary>Entries that are not regular files, and a guard for reads that would hang on them.</summary>
public static class OddFiles
{
    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    static extern int mkfifo([System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPUTF8Str)] string path, uint mode);

    /// <summary>Puts <paramref name="kind"/> at <paramref name="path"/>: "fifo", "zero" (a link to /dev/zero) or "dangling" (a link to nowhere).</summary>
    public static void Make(string kind, string path)
    {
        switch (kind)
        {
            case "fifo": Assert.Equal(0, mkfifo(path, 0x1B6)); break;
            case "zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "dangling": File.CreateSymbolicLink(path, path + ".nowhere"); break;
            default: throw new ArgumentException(kind);
        }
    }

    /// <summary>
    /// Runs <paramref name="action"/> and fails if it takes more than 20 s. A reader stuck on the
    /// pipe at <paramref name="fifo"/> is let go by opening the other end (read and write at once
    /// never waits on Linux), so the run ends.
    /// </summary>
    public static void Within20Seconds(Action action, string? fifo = null)
    {
        var run = Task.Run(action);
        if (Task.WhenAny(run, Task.Delay(TimeSpan.FromSeconds(20))).Result == run)
        {
            run.GetAwaiter().GetResult();
            return;
        }
        if (fifo != null) using (new FileStream(fifo, FileMode.Open, FileAccess.ReadWrite)) { }
        Assert.Fail("still running after 20 s: it hangs");
    }
}

/// <summary>
/// The real file system, with a fault at a chosen step of writing: creating a file, each byte
/// written, the flush to disk and the rename are one step each, counted from 0. With
/// <see cref="Crash"/> set, nothing at all happens after the fault, as if the process died
/// there; otherwise the fault is an exception and the code under test may clean up.
/// </summary>
public sealed class FaultyFileSystem : IFileSystem
{
    readonly IFileSystem real = RealFileSystem.Instance;
    int step;

    public int FailAtStep { get; init; } = int.MaxValue;
    public bool Crash { get; init; }
    public bool Faulted { get; private set; }
    /// <summary>Every create, flush and rename fails: a folder that cannot be written.</summary>
    public bool ReadOnly { get; init; }
    /// <summary>Every read of a file's contents fails, as on a disk error or a file without read access.</summary>
    public bool FailReads { get; init; }
    /// <summary>The kind of every step taken: "create", "byte", "flush" or "move".</summary>
    public List<string> Trace { get; } = new();

    void Step(string kind)
    {
        Trace.Add(kind);
        if (Faulted && Crash) throw new IOException("process is gone");
        if (ReadOnly) throw new UnauthorizedAccessException("read-only folder");
        if (step++ != FailAtStep) return;
        Faulted = true;
        throw new IOException($"simulated fault at step {FailAtStep}");
    }

    public bool FileExists(string path) { if (Faulted && Crash) throw new IOException("process is gone"); return real.FileExists(path); }
    public bool DirectoryExists(string path) => real.DirectoryExists(path);
    public void CreateDirectory(string path) { Step("mkdir"); real.CreateDirectory(path); }
    public byte[] ReadRegularFile(string path, int limit) =>
        FailReads ? throw new IOException("simulated read error") : real.ReadRegularFile(path, limit);
    public IEnumerable<string> FileNamesIn(string directory) => real.FileNamesIn(directory);
    public bool IsRegularFile(string path) => real.IsRegularFile(path);
    public Stream Create(string path) { Step("create"); return new FaultyStream(this, real.Create(path)); }
    public void FlushToDisk(Stream stream) { Step("flush"); real.FlushToDisk(((FaultyStream)stream).Inner); }
    public void Move(string source, string destination, bool overwrite) { Step("move"); real.Move(source, destination, overwrite); }
    public void Delete(string path) { if (Faulted && Crash) throw new IOException("process is gone"); real.Delete(path); }

    sealed class FaultyStream(FaultyFileSystem owner, Stream inner) : Stream
    {
        public Stream Inner => inner;
        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            // Byte by byte, so a fault can cut the write anywhere; what came before it reaches the file.
            foreach (byte b in buffer)
            {
                owner.Step("byte");
                inner.WriteByte(b);
                inner.Flush();
            }
        }

        public override void Flush() => inner.Flush();
        protected override void Dispose(bool disposing) { if (disposing) inner.Dispose(); base.Dispose(disposing); }
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => throw new NotSupportedException(); }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }
}
