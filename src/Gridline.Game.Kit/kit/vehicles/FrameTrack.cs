namespace Korvex;

/// <summary>
/// Frames of one racer in fixed blocks: growing adds a block and never copies the frames already
/// kept (a 10-minute race would otherwise copy megabytes at each doubling), and clearing keeps the
/// blocks for the next recording. Recording allocates only when a block fills.
/// </summary>
public sealed class FrameTrack<T>
    where T : struct
{
    /// <summary>Frames per block: 2048 steps, about 41 s at 50 steps a second.</summary>
    public const int BlockSize = 2048;

    private readonly List<T[]> blocks = [];
    private int count;

    /// <summary>Frames kept.</summary>
    public int Count => count;

    /// <summary>Frames that fit without another block.</summary>
    public int Capacity => blocks.Count * BlockSize;

    /// <summary>The frame at <paramref name="index"/> (0 ≤ index &lt; <see cref="Count"/>).</summary>
    public ref T this[int index]
    {
        get
        {
            if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
            return ref blocks[index / BlockSize][index % BlockSize];
        }
    }

    /// <summary>Adds a frame at the end.</summary>
    public void Add(in T frame)
    {
        var block = count / BlockSize;
        if (block == blocks.Count) blocks.Add(new T[BlockSize]);
        blocks[block][count % BlockSize] = frame;
        count++;
    }

    /// <summary>Makes room for <paramref name="frames"/> frames in all, so recording them allocates nothing.</summary>
    public void Reserve(int frames)
    {
        while (Capacity < frames) blocks.Add(new T[BlockSize]);
    }

    /// <summary>Forgets the frames and keeps the room.</summary>
    public void Clear() => count = 0;
}
