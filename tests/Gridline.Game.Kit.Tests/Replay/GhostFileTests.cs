/*
 * Checks the ghost lap's file format and how a race copes with a bad file. GhostLapFile turns a
 * GhostLap into bytes and back, while GhostStore keeps such files in a folder and is handed to the
 * race as a world service. The damage cases run twice, first through Decode alone for the exact
 * problem text, then through a whole time trial that must warn, race without a ghost and write a
 * good file in its place. Each test that touches the disk uses its own temporary folder and
 * deletes it even on failure.
 */
using System.Buffers.Binary;
using System.Numerics;
using Gridline.Game.Kit.Tests.Race;
using Gridline.Platform.Diagnostics;
using Korvex;

namespace Gridline.Game.Kit.Tests.Replay;

/// <summary>The best lap's ghost file: read back exactly, and any unusable file ignored with a line and replaced.</summary>
public sealed class GhostFileTests
{
    /// <summary>
    /// Builds a lap whose frames all differ, so a lost or swapped frame shows in a comparison. The
    /// lap time is set and not derived: 100 frames of 0.02 s are 2 s, yet the lap says 61.25. A
    /// bike gets one chassis frame per body frame, a car none.
    /// </summary>
    private static GhostLap Lap(int frames, bool bike)
    {
        var lap = new GhostLap { lapTime = 61.25f, stepSeconds = 0.02f };
        for (var i = 0; i < frames; i++)
        {
            lap.frames.Add(new VehicleState(new Vector3(i, 0.5f, -i), Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.01f), new Vector3(0f, 0f, 30f), new Vector3(0f, 0.2f, 0f), 1f, 0f, 0.25f, -0.5f));
            if (bike) lap.chassis.Add(new MotorbikeChassisState(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * 0.02f)));
        }
        return lap;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_lap_reads_back_exactly(bool bike)
    {
        var lap = Lap(500, bike);
        var bytes = GhostLapFile.Encode(lap);
        Assert.Equal("GLGH"u8.ToArray(), bytes[..4]);
        var back = GhostLapFile.Decode(bytes, 0.02f, out var problem);
        Assert.NotNull(back);
        Assert.Equal(string.Empty, problem);
        Assert.Equal(lap.lapTime, back!.lapTime);
        Assert.Equal(lap.frames, back.frames);
        Assert.Equal(lap.chassis.Select(c => c.chassisRot), back.chassis.Select(c => c.chassisRot));
    }

    /// <summary>
    /// Each row pairs a kind of damage, built by Damaged, with words that must appear in the
    /// reported problem. A new row needs a matching case there, or the switch throws.
    /// </summary>
    public static TheoryData<string, string> Damage => new()
    {
        { "truncated", "truncated" },
        { "cut to its header", "truncated" },
        { "empty", "truncated" },
        { "a frame byte flipped", "checksum" },
        { "older version", "format version 0" },
        { "not a ghost", "not a ghost file" },
        { "bytes past its end", "past its end" },
        { "another physics step", "physics step" },
        { "a huge frame count", "frame counts" },
    };

    private static byte[] Damaged(string how)
    {
        var bytes = GhostLapFile.Encode(Lap(100, bike: false));
        switch (how)
        {
            case "truncated": return bytes[..^10];
            case "cut to its header": return bytes[..24];
            case "empty": return [];
            // One bit changes at byte 200, past the 24-byte header and inside the frames. The
            // length stays right, so the checksum has to catch it.
            case "a frame byte flipped": bytes[200] ^= 0x40; return bytes;
            // The version is a little-endian int right after the four-byte tag.
            case "older version": BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), 0); return bytes;
            case "not a ghost": bytes[0] = (byte)'X'; return bytes;
            case "bytes past its end": return [.. bytes, 0, 0, 0, 0];
            // Encoded afresh, so the file is whole and its checksum holds: only the 0.01 s step
            // disagrees with the 0.02 s asked for.
            case "another physics step": return GhostLapFile.Encode(new GhostLap { lapTime = 5f, stepSeconds = 0.01f, frames = Lap(100, false).frames });
            // The body frame count sits at offset 16. Multiplying int.MaxValue by a frame's size
            // would overflow an int, so the count must be refused before it is used to work out a
            // length.
            case "a huge frame count": BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(16), int.MaxValue); return bytes;
            default: throw new ArgumentException(how);
        }
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void An_unusable_file_is_ignored_with_a_line_and_the_next_best_lap_replaces_it(string how, string said)
    {
        Assert.Null(GhostLapFile.Decode(Damaged(how), 0.02f, out var problem));
        Assert.Contains(said, problem, StringComparison.Ordinal);

        var folder = Directory.CreateTempSubdirectory("gridline-ghost-").FullName;
        try
        {
            using var rig = new KitRaceRig();
            var store = new GhostStore(folder);
            rig.World.SetService(store);
            Directory.CreateDirectory(folder);
            var path = store.PathOf(string.Empty)!;
            // The bad file is in place before the race is built, so the race meets it on its first
            // load.
            File.WriteAllBytes(path, Damaged(how));
            rig.Prefer(RaceManager.RaceType.TimeTrial, laps: 1);
            var manager = rig.Build();
            rig.Host.Step();
            Assert.True(rig.RunUntil(() => manager.raceStarted, 20f));
            rig.Host.Step(30);
            Assert.True(rig.Said(LogLevel.Warning, "is ignored"), rig.Lines);
            Assert.Null(manager.activeGhostCar);

            // The next best lap is written over it, through a temporary file that does not stay.
            var player = manager.PlayerRacer()!;
            // Stands in for driving a lap: the time is set by hand and CacheValues is called
            // directly. With the bad file ignored there is no earlier best, so 42 s is kept and
            // saved.
            player.prevLapCounter = 42f;
            player.GetComponent<GhostVehicle>()!.CacheValues();
            var lap = GhostLapFile.TryRead(path, rig.World.Time.FixedDeltaTime);
            Assert.NotNull(lap);
            Assert.Equal(42f, lap!.lapTime);
            // At 60 frames and 50 physics steps a second, the 30 frames run after the start record
            // about 25 states, so 20 leaves some slack.
            Assert.True(lap.frames.Count >= 20);
            Assert.False(File.Exists(path + ".tmp"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_slower_lap_leaves_the_stored_one_and_a_store_that_cannot_write_says_so_and_keeps_racing()
    {
        var folder = Directory.CreateTempSubdirectory("gridline-ghost-").FullName;
        try
        {
            using var rig = new KitRaceRig();
            var store = new GhostStore(folder);
            rig.World.SetService(store);
            Assert.True(store.Save(string.Empty, Lap(100, bike: false)));
            rig.Prefer(RaceManager.RaceType.TimeTrial, laps: 1);
            var manager = rig.Build();
            rig.Host.Step();
            Assert.True(rig.RunUntil(() => manager.raceStarted, 20f));
            rig.Host.Step(20);
            Assert.NotNull(manager.activeGhostCar);
            var player = manager.PlayerRacer()!;
            var recorder = player.GetComponent<GhostVehicle>()!;
            // Slower than the stored 61.25 s, so CacheValues must drop this recording.
            player.prevLapCounter = 70f;
            recorder.CacheValues();
            // The stored 61.25 s lap is faster: it stays the ghost and the file.
            Assert.Equal(100, recorder.vehicleState.Count);
            Assert.Equal(61.25f, store.Load(string.Empty, 0.02f)!.lapTime);

            // A folder that cannot be written (a file in its place) logs and leaves the race alone.
            var blocked = Path.Combine(folder, "blocked");
            File.WriteAllText(blocked, "not a folder");
            var bad = new GhostStore(blocked);
            // A failed save comes back as false with a warning, not as an exception that would
            // stop the race.
            Assert.False(bad.Save("x", Lap(10, bike: false)));
            Assert.True(rig.Said(LogLevel.Warning, "could not be saved"), rig.Lines);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
