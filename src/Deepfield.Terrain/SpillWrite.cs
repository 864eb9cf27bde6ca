
namespace Deepfield.Terrain;

/// <summary>
/// A chunk's spill file on its way to disk. Its bytes stay readable here until the write is done, so the chunk
/// can come back (or go into a save) before the file exists; the field hands the buffer back once it is.
/// </summary>
internal sealed class SpillWrite
{
    private const int Pending = 0, Written = 1, Failed = 2;
    private volatile int state;

    public SpillWrite(ReadOnlySpan<byte> file)
    {
        Bytes = FileBuffers.Rent(file.Length);
        Length = file.Length;
        file.CopyTo(Bytes);
    }

    public byte[] Bytes { get; }

    public int Length { get; }

    public ReadOnlySpan<byte> File => Bytes.AsSpan(0, Length);

    public bool Finished => state != Pending;

    public bool HasFailed => state == Failed;

    public string? Error { get; private set; }

    /// <summary>On the spill thread.</summary>
    public void Run(string path)
    {
        try
        {
            using var file = System.IO.File.OpenHandle(path, FileMode.Create, FileAccess.Write);
            RandomAccess.Write(file, File, 0);
            state = Written;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Error = ex.Message;
            state = Failed;
        }
    }

    /// <summary>Once <see cref="Finished"/>: the buffer goes back for the next write.</summary>
    public void ReturnBuffer() => FileBuffers.Return(Bytes);
}
