/*
 * Checks which sounds SoundManager plays and when, in two settings: races run through KitRaceRig,
 * and a bare SoundRig world where the manager is called directly. The race tests build the rig,
 * adjust the manager, take one step and then run until a race condition holds, so settings must be
 * in place before that step. RaceCues turns the manager's PlayCount and LastPlayed into an ordered
 * list of clips by watching them while the race runs, and IsCrash keeps contact sounds out of that
 * list. The direct tests read play counters, audio sources and logged warnings instead.
 */
using System.Numerics;
using Gridline.Game.Content;
using Gridline.Game.Kit.Tests.Race;
using Gridline.Platform.Audio;
using Korvex;

namespace Gridline.Game.Kit.Tests.Sound;

public sealed class CueTests
{
    /// <summary>The clips the race's sound manager plays while <paramref name="seconds"/> of a race run, in order.</summary>
    private static List<AudioClip> RaceCues(KitRaceRig rig, float seconds)
    {
        var sounds = SoundManager.Instance!;
        // Crashes play one-shots through the same manager, several in a frame when the field
        // bumps; only the race's own cues are listened for here.
        foreach (var r in RaceManager.Instance!.Racers()) r.GetComponent<Car_Controller>()?.crashSounds.Clear();
        var played = new List<AudioClip>();
        // The baseline is taken before the run, so plays made earlier do not show up as cues.
        var count = sounds.PlayCount;
        rig.RunUntil(() =>
        {
            if (sounds.PlayCount != count)
            {
                // Racers touching play a crash per contact point; those are not race cues.
                if (IsCrash(sounds.LastPlayed))
                {
                    // Moves the baseline past the crashes, so the next race cue is again exactly
                    // one above it.
                    count = sounds.PlayCount;
                    return false;
                }
                // LastPlayed holds a single clip, so two cues between two looks would lose the
                // first. A rise from 5 to 6 is accepted; a rise from 5 to 7 fails here instead of
                // giving a list with a gap.
                Assert.Equal(count + 1, sounds.PlayCount);
                played.Add(sounds.LastPlayed!);
                count = sounds.PlayCount;
            }
            // Never satisfied on purpose: the run has to last the full time, as the list is what
            // is wanted.
            return false;
        }, seconds);
        return played;
    }

    /// <summary>True when <paramref name="clip"/> is one of the racers' crash sounds.</summary>
    private static bool IsCrash(AudioClip? clip)
    {
        // A null clip is no crash, so it goes on to the caller's own checks.
        if (clip == null) return false;
        foreach (var r in RaceManager.Instance!.Racers())
        {
            // The two vehicle kinds keep separate lists, so each is asked in turn. RaceCues
            // empties the cars' lists before it listens but leaves the motorbikes' alone, so it is
            // their contact sounds that still need filtering out there.
            if (r.Vehicle is Car_Controller car && car.crashSounds.Contains(clip)) return true;
            if (r.Vehicle is Motorbike_Controller bike && bike.crashSounds.Contains(clip)) return true;
        }
        return false;
    }

    /// <summary>
    /// Each row gives a race type and the fewest checkpoint and speed trap cues that 70 s of it
    /// must produce. The circuit row, with 0 and 0, shows that neither cue leaks into a race type
    /// without them.
    /// </summary>
    [Theory]
    [InlineData(RaceManager.RaceType.Circuit, 0, 0)]
    [InlineData(RaceManager.RaceType.Checkpoints, 2, 0)]
    [InlineData(RaceManager.RaceType.SpeedTrap, 0, 1)]
    public void Each_race_event_plays_its_cue(RaceManager.RaceType type, int leastCheckpoints, int leastTraps)
    {
        using var rig = new KitRaceRig();
        rig.Prefer(type, laps: 2, opponents: 2);
        var manager = rig.Build();
        rig.Host.Step();
        rig.AutoDrivePlayer();
        var sounds = SoundManager.Instance!;
        var cues = sounds.defaultSounds;
        // Listening starts after a single step, ahead of the countdown; starting later would miss
        // the ticks that the first four entries are compared with.
        var played = RaceCues(rig, 70f);
        // Three ticks, then "GO!", before anything else.
        Assert.True(played.Count >= 4, "cues: " + played.Count);
        Assert.Equal([cues.countdownSound!, cues.countdownSound!, cues.countdownSound!, cues.startRaceSound!], played.Take(4));
        var checkpoints = played.Count(c => c == cues.checkpointSound);
        var traps = played.Count(c => c == cues.speedTrapSound);
        Assert.True(checkpoints >= leastCheckpoints, "checkpoint cues: " + checkpoints);
        Assert.True(traps >= leastTraps, "speed trap cues: " + traps);
        // A minimum of 0 means none at all, not "any number": the checkpoint row needs two or more
        // checkpoint cues and exactly zero speed trap cues.
        if (leastCheckpoints == 0) Assert.Equal(0, checkpoints);
        if (leastTraps == 0) Assert.Equal(0, traps);
        Assert.True(manager.raceStarted);
    }

    /// <summary>
    /// The moment names the phase in which the music must first be heard: after one step, while the
    /// numbers run, or once the race has started. In the last row BeforeCountdown has to wait for
    /// "go", because a time trial has no numbers to come before.
    /// </summary>
    [Theory]
    [InlineData(SoundManager.MusicStart.Immediate, RaceManager.RaceType.Circuit, "first frame")]
    [InlineData(SoundManager.MusicStart.BeforeCountdown, RaceManager.RaceType.Circuit, "countdown")]
    [InlineData(SoundManager.MusicStart.AfterCountdown, RaceManager.RaceType.Circuit, "go")]
    [InlineData(SoundManager.MusicStart.BeforeCountdown, RaceManager.RaceType.TimeTrial, "go")]
    public void The_music_starts_at_its_moment(SoundManager.MusicStart start, RaceManager.RaceType type, string moment)
    {
        using var rig = new KitRaceRig();
        rig.Prefer(type, laps: 1, opponents: 1);
        var manager = rig.Build();
        // Set ahead of the first step, since the "first frame" row expects music after that one
        // step.
        SoundManager.Instance!.musicStart = start;
        rig.Host.Step();
        var sounds = SoundManager.Instance!;
        // The "countdown" row is left out because one step does not settle whether its numbers
        // have begun. Of the others, "first frame" must already have music and "go" must not.
        if (moment != "countdown") Assert.Equal(moment == "first frame", sounds.MusicStarted);
        // A time trial has no numbers: its run-up to the line stands for them.
        var runUp = type == RaceManager.RaceType.TimeTrial;
        // && binds tighter than ||, so the wait ends on a running number, on a time trial that is
        // Racing, or on the start itself. The last case only stops the wait early if the countdown
        // was missed, and the next assertion then fails.
        Assert.True(rig.RunUntil(() => manager.CurrentCountdown > 0 || runUp && manager._raceState == RaceManager.RaceState.Racing || manager.raceStarted, 20f));
        // While the numbers count down.
        Assert.False(manager.raceStarted);
        Assert.Equal(moment != "go", sounds.MusicStarted);
        Assert.True(rig.RunUntil(() => manager.raceStarted, 20f));
        rig.Host.Step();
        Assert.True(sounds.MusicStarted);
        Assert.NotNull(sounds.bgmAudio);
        Assert.True(sounds.bgmAudio!.IsPlaying);
    }

    /// <summary>
    /// PlaySound plays every entry with the name, not just the first: two "Button" entries add two
    /// one-shots per call, so the count goes 2, then 4, and "Other" adds none. The calls share one
    /// source, whose SpatialBlend is set again each time, to 1 for positioned and 0 for flat.
    /// </summary>
    [Fact]
    public void A_name_listed_twice_plays_twice_at_once_and_flat_or_positioned_as_asked()
    {
        using var rig = new SoundRig();
        var click = SoundRig.Clip("click", 1f);
        var sounds = rig.Manager(s =>
        {
            s.additionalGameSounds.Add(new SoundManager.AdditionalGameSounds { soundName = "Button", sound = click });
            s.additionalGameSounds.Add(new SoundManager.AdditionalGameSounds { soundName = "Other", sound = SoundRig.Clip("other") });
            s.additionalGameSounds.Add(new SoundManager.AdditionalGameSounds { soundName = "Button", sound = click });
        });
        rig.Host.Step();
        sounds.PlaySound("Button", sound2D: false);
        Assert.Equal(2, sounds.audioSource!.OneShotCount);
        Assert.Equal(1f, sounds.audioSource.SpatialBlend);
        sounds.PlaySound("Button", sound2D: true);
        Assert.Equal(4, sounds.audioSource.OneShotCount);
        Assert.Equal(0f, sounds.audioSource.SpatialBlend);
    }

    [Fact]
    public void One_shots_in_the_world_play_on_temporary_objects_that_go_when_silent()
    {
        using var rig = new SoundRig();
        var bang = SoundRig.Clip("bang", 0.2f);
        var sounds = rig.Manager(s => s.additionalGameSounds.Add(new SoundManager.AdditionalGameSounds { soundName = "Bang", sound = bang }));
        rig.Host.Step();
        sounds.PlaySoundAtLocation("Bang", new Vector3(4f, 1f, 2f));
        sounds.PlayClip(bang, new Vector3(-3f, 0f, 9f), 0.5f, 6f);
        // Collected before any step, while both temporary objects still exist; the filter by name
        // leaves out the manager's own sources.
        var shots = rig.Audio.Sources.Where(s => s.GameObject.Name == "One shot audio").ToList();
        Assert.Equal(2, shots.Count);
        Assert.Contains(shots, s => s.Transform.Position == new Vector3(4f, 1f, 2f) && s.SpatialBlend == 1f);
        Assert.Contains(shots, s => s.Transform.Position == new Vector3(-3f, 0f, 9f) && s.Volume == 0.5f && s.MinDistance == 6f);
        // At 60 steps a second this is half a second, well over the 0.2 s clip, so both objects
        // must be gone.
        rig.Host.Step(30);
        Assert.Null(rig.World.Find("One shot audio"));
    }

    /// <summary>
    /// Nothing may play, and each failed call logs its own line: "Nobody" is asked for twice, by
    /// PlaySound and by PlaySoundAtLocation, and is counted twice. The rig assigns no countdown
    /// clip, which is what makes the first call fail.
    /// </summary>
    [Fact]
    public void Missing_clips_and_names_skip_their_cue_with_a_line_each()
    {
        using var rig = new SoundRig();
        var sounds = rig.Manager(s => s.additionalGameSounds.Add(new SoundManager.AdditionalGameSounds { soundName = "Hole" }));
        rig.Host.Step();
        sounds.PlayDefaultSound(sounds.defaultSounds.countdownSound);
        sounds.PlaySound("Hole", true);
        sounds.PlaySound("Nobody", true);
        sounds.PlaySoundAtLocation("Nobody", Vector3.Zero);
        sounds.PlayClip(null!, Vector3.Zero, 1f, 1f);
        rig.Host.Step();
        Assert.Equal(0, sounds.PlayCount);
        Assert.Equal(0, sounds.audioSource!.OneShotCount);
        Assert.Equal(1, rig.Warnings("a race cue has no clip"));
        Assert.Equal(1, rig.Warnings("\"Hole\" has no clip"));
        Assert.Equal(2, rig.Warnings("no sound named \"Nobody\""));
        Assert.Equal(1, rig.Warnings("a one-shot has no clip"));
    }

    /// <summary>
    /// An unset volume means full volume, 0.3 and 0 are taken as stored, 7 is limited to 1, and NaN
    /// falls back to 1.
    /// </summary>
    [Theory]
    [InlineData(null, 1f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(0f, 0f)]
    [InlineData(7f, 1f)]
    [InlineData(float.NaN, 1f)]
    public void The_listener_takes_the_stored_master_volume(float? stored, float expected)
    {
        using var rig = new SoundRig();
        // The pattern matches any value but null, so the 0 row is written to the store and only
        // the null row leaves the key unset.
        if (stored is { } v) rig.Store.SetFloat(GameSettings.MasterVolumeKey, v);
        // No row expects 0.77, so the test can pass only if waking the manager sets the volume.
        rig.Audio.MasterVolume = 0.77f;
        rig.Manager();
        Assert.Equal(expected, rig.Audio.MasterVolume, 4);
    }

    /// <summary>
    /// The second row removes the sound manager to show that silencing and restoring the volume
    /// work without it.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Pausing_the_race_silences_the_listener_and_resuming_restores_the_stored_volume(bool withSoundManager)
    {
        using var rig = new KitRaceRig();
        rig.Store.SetFloat(GameSettings.MasterVolumeKey, 0.6f);
        rig.Prefer(RaceManager.RaceType.Circuit, laps: 1, opponents: 1);
        var manager = rig.Build();
        if (!withSoundManager)
        {
            // Sets the starting volume by hand, so the 0.6 checked before the pause does not rest
            // on a manager that is about to be destroyed.
            AudioSystem.Install(rig.World).MasterVolume = 0.6f;
            rig.World.Destroy(SoundManager.Instance!.GameObject);
        }
        rig.Host.Step();
        Assert.True(rig.RunUntil(() => manager.raceStarted, 20f));
        var audio = rig.World.GetService<AudioSystem>()!;
        Assert.Equal(0.6f, audio.MasterVolume, 4);
        manager.pauseMenu!.Pause();
        rig.Host.Step();
        Assert.Equal(0f, audio.MasterVolume);
        manager.pauseMenu.Resume();
        rig.Host.Step();
        Assert.Equal(0.6f, audio.MasterVolume, 4);
    }
}
