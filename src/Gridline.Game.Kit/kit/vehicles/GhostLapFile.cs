using System.Buffers.Binary;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Storage;

namespace Korvex;

/// <summary>A recorded best lap: its time, the step it was recorded at, its frames and a bike's chassis poses.</summary>
public sealed class GhostLap
{
    /// <summary>Lap time, seconds.</summary>
    public float lapTime;

    /// <summary>Physics step the frames were recorded at, seconds.</summary>
    public float stepSeconds;

    /// <summary>One frame per step.</summary>
    public List<VehicleState> frames = [];

    /// <summary>One chassis pose per frame for a motorbike; empty for a car.</summary>
    public List<MotorbikeChassisState> chassis = [];
}

/// <summary>
/// Where the best-lap ghosts of the tracks are kept: one file per track in the "ghosts" folder of
/// the data folder. A world may be given its own (tests); else the settings store's folder is used,
/// and a store kept only in memory keeps no ghosts either.
/// </summary>
public sealed class GhostStore(string? folder)
{
    /// <summary>The folder of the ghost files, or null when ghosts are not kept.</summary>
    public string? Folder { get; } = folder;

    /// <summary>The store beside the settings file, or one that keeps nothing.</summary>
    public static GhostStore FromSettings()
    {
        var file = Prefs.Active.FilePath;
        var dir = string.IsNullOrEmpty(file) ? null : Path.GetDirectoryName(file);
        return new GhostStore(string.IsNullOrEmpty(dir) ? null : Path.Combine(dir, "ghosts"));
    }

    /// <summary>The file of <paramref name="track"/>'s ghost, or null when ghosts are not kept.</summary>
    public string? PathOf(string track) => Folder == null ? null : Path.Combine(Folder, GhostLapFile.FileName(track));

    /// <summary>The stored lap of <paramref name="track"/> recorded at <paramref name="step"/>, or null (none, or unusable: logged).</summary>
    public GhostLap? Load(string track, float step)
    {
        var path = PathOf(track);
        return path == null ? null : GhostLapFile.TryRead(path, step);
    }

    /// <summary>Keeps <paramref name="lap"/> as <paramref name="track"/>'s ghost; false when it could not be written (logged).</summary>
    public bool Save(string track, GhostLap lap)
    {
        var path = PathOf(track);
        return path != null && GhostLapFile.Write(path, lap);
    }
}

/// <summary>
/// The ghost file: "GLGH", the format version, the step, the lap time, the frame and chassis
/// counts, the frames, the chassis poses and a CRC-32 of all before it, little-endian. Written to
/// a temporary file and moved into place, so a crash mid-write leaves the old ghost.
/// </summary>
public static class GhostLapFile
{
    /// <summary>Format version written now; files of any other version are not read.</summary>
    public const int Version = 1;

    /// <summary>Most frames a lap may hold (an hour at 50 steps a second).</summary>
    public const int MaxFrames = 180_000;

    private const int HeaderSize = 4 + 4 + 4 + 4 + 4 + 4;
    private const int ChassisSize = 4 * sizeof(float);
    // "GLGH" read as a little-endian 32-bit number.
    private const int Magic = 0x48474C47;

    /// <summary>A file name for a track: letters, digits, '-' and '_' kept, anything else '_'.</summary>
    public static string FileName(string track)
    {
        var name = string.IsNullOrEmpty(track) ? "track" : track;
        var chars = name.ToCharArray();
        for (var i = 0; i < chars.Length; i++)
        {
            if (!char.IsAsciiLetterOrDigit(chars[i]) && chars[i] != '-' && chars[i] != '_') chars[i] = '_';
        }
        return new string(chars) + ".ghost";
    }

    /// <summary>The bytes of <paramref name="lap"/>.</summary>
    public static byte[] Encode(GhostLap lap)
    {
        ArgumentNullException.ThrowIfNull(lap);
        var chassis = lap.chassis.Count == lap.frames.Count ? lap.chassis.Count : 0;
        var bytes = new byte[HeaderSize + (lap.frames.Count * VehicleState.Size) + (chassis * ChassisSize) + 4];
        var span = bytes.AsSpan();
        BinaryPrimitives.WriteInt32LittleEndian(span, Magic);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], Version);
        BinaryPrimitives.WriteSingleLittleEndian(span[8..], lap.stepSeconds);
        BinaryPrimitives.WriteSingleLittleEndian(span[12..], lap.lapTime);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], lap.frames.Count);
        BinaryPrimitives.WriteInt32LittleEndian(span[20..], chassis);
        var at = HeaderSize;
        for (var i = 0; i < lap.frames.Count; i++) at = WriteFrame(span, at, lap.frames[i]);
        for (var i = 0; i < chassis; i++)
        {
            var q = lap.chassis[i].chassisRot;
            at = Put(span, at, q.X, q.Y, q.Z, q.W);
        }
        BinaryPrimitives.WriteUInt32LittleEndian(span[at..], GhostChecksum.Of(span[..at]));
        return bytes;
    }

    /// <summary>
    /// The lap in <paramref name="bytes"/>, or null with <paramref name="problem"/> saying why
    /// (truncated, damaged, another version, another step, values out of range).
    /// </summary>
    public static GhostLap? Decode(ReadOnlySpan<byte> bytes, float step, out string problem)
    {
        problem = string.Empty;
        if (bytes.Length < HeaderSize + 4 || BinaryPrimitives.ReadInt32LittleEndian(bytes) != Magic)
        {
            problem = bytes.Length < HeaderSize + 4 ? "it is truncated" : "it is not a ghost file";
            return null;
        }
        var version = BinaryPrimitives.ReadInt32LittleEndian(bytes[4..]);
        if (version != Version)
        {
            problem = "it has format version " + version + ", not " + Version;
            return null;
        }
        var frames = BinaryPrimitives.ReadInt32LittleEndian(bytes[16..]);
        var chassis = BinaryPrimitives.ReadInt32LittleEndian(bytes[20..]);
        if (frames < 2 || frames > MaxFrames || (chassis != 0 && chassis != frames))
        {
            problem = "its frame counts are damaged";
            return null;
        }
        var length = HeaderSize + ((long)frames * VehicleState.Size) + ((long)chassis * ChassisSize) + 4;
        if (bytes.Length != length)
        {
            problem = bytes.Length < length ? "it is truncated" : "it has bytes past its end";
            return null;
        }
        var body = (int)length - 4;
        if (GhostChecksum.Of(bytes[..body]) != BinaryPrimitives.ReadUInt32LittleEndian(bytes[body..]))
        {
            problem = "it is damaged (checksum)";
            return null;
        }
        var lap = new GhostLap
        {
            stepSeconds = BinaryPrimitives.ReadSingleLittleEndian(bytes[8..]),
            lapTime = BinaryPrimitives.ReadSingleLittleEndian(bytes[12..]),
            frames = new List<VehicleState>(frames),
            chassis = new List<MotorbikeChassisState>(chassis),
        };
        if (!float.IsFinite(lap.lapTime) || lap.lapTime <= 0f)
        {
            problem = "its lap time is not a positive number of seconds";
            return null;
        }
        if (MathF.Abs(lap.stepSeconds - step) > 1e-6f)
        {
            problem = "it was recorded at a physics step of " + lap.stepSeconds + " s, not " + step + " s";
            return null;
        }
        var at = HeaderSize;
        Span<float> f = stackalloc float[17];
        for (var i = 0; i < frames; i++)
        {
            at = Read(bytes, at, f);
            if (!AllFinite(f))
            {
                problem = "frame " + i + " holds a value that is not a number";
                return null;
            }
            lap.frames.Add(new VehicleState(new(f[0], f[1], f[2]), new(f[3], f[4], f[5], f[6]), new(f[7], f[8], f[9]), new(f[10], f[11], f[12]), f[13], f[14], f[15], f[16]));
        }
        var c = f[..4];
        for (var i = 0; i < chassis; i++)
        {
            at = Read(bytes, at, c);
            if (!AllFinite(c))
            {
                problem = "chassis frame " + i + " holds a value that is not a number";
                return null;
            }
            lap.chassis.Add(new MotorbikeChassisState(new(c[0], c[1], c[2], c[3])));
        }
        return lap;
    }

    /// <summary>Reads the ghost at <paramref name="path"/>; null when there is none, or it is unusable (logged; the next best lap replaces it).</summary>
    public static GhostLap? TryRead(string path, float step)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return null;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("GhostVehicle: the ghost file " + path + " cannot be read (" + e.Message + "); it is ignored");
            return null;
        }
        var lap = Decode(bytes, step, out var problem);
        if (lap == null) Log.Warning("GhostVehicle: the ghost file " + path + " is ignored: " + problem + "; the next best lap replaces it");
        return lap;
    }

    /// <summary>Writes <paramref name="lap"/> to a temporary file beside <paramref name="path"/> and moves it into place; false when that fails (logged).</summary>
    public static bool Write(string path, GhostLap lap)
    {
        var temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var bytes = Encode(lap);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("GhostVehicle: the best lap's ghost could not be saved to " + path + " (" + e.Message + ")");
            try
            {
                File.Delete(temp);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // Nothing more to do: the old ghost is still in place.
            }
            return false;
        }
    }

    private static int WriteFrame(Span<byte> span, int at, in VehicleState s)
    {
        at = Put(span, at, s.Position.X, s.Position.Y, s.Position.Z, s.Rotation.X);
        at = Put(span, at, s.Rotation.Y, s.Rotation.Z, s.Rotation.W, s.Velocity.X);
        at = Put(span, at, s.Velocity.Y, s.Velocity.Z, s.AngularVelocity.X, s.AngularVelocity.Y);
        at = Put(span, at, s.AngularVelocity.Z, s.Throttle, s.Brake, s.Handbrake);
        BinaryPrimitives.WriteSingleLittleEndian(span[at..], s.Steer);
        return at + 4;
    }

    private static int Put(Span<byte> span, int at, float a, float b, float c, float d)
    {
        BinaryPrimitives.WriteSingleLittleEndian(span[at..], a);
        BinaryPrimitives.WriteSingleLittleEndian(span[(at + 4)..], b);
        BinaryPrimitives.WriteSingleLittleEndian(span[(at + 8)..], c);
        BinaryPrimitives.WriteSingleLittleEndian(span[(at + 12)..], d);
        return at + 16;
    }

    private static int Read(ReadOnlySpan<byte> bytes, int at, Span<float> into)
    {
        for (var i = 0; i < into.Length; i++) into[i] = BinaryPrimitives.ReadSingleLittleEndian(bytes[(at + (i * 4))..]);
        return at + (into.Length * 4);
    }

    private static bool AllFinite(ReadOnlySpan<float> values)
    {
        foreach (var v in values)
        {
            if (!float.IsFinite(v)) return false;
        }
        return true;
    }
}
