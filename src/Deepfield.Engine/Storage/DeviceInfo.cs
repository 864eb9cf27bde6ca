namespace Deepfield.Engine.Storage;

/// <summary>What the game may ask of the machine: memory, processor and graphics memory where known.</summary>
public sealed record DeviceInfo(int SystemMemoryMb, int ProcessorCount, string ProcessorType, int GraphicsMemoryMb, string OperatingSystem)
{
    public static DeviceInfo Read()
    {
        var memory = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
        return new DeviceInfo(
            (int)Math.Min(int.MaxValue, memory / (1024 * 1024)),
            Environment.ProcessorCount,
            System.Runtime.InteropServices.RuntimeInformation.ProcessArchitecture.ToString(),
            GraphicsMemoryMb: -1,
            System.Runtime.InteropServices.RuntimeInformation.OSDescription);
    }
}
