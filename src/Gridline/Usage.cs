/*
 * Holds the help text and decides whether the command line asks for it. The text is a plain
 * constant that nothing ties to the option parsers, so a changed option has to be changed here
 * too.
 */
namespace Gridline;

/// <summary>What <c>--help</c> prints: every option of the executable.</summary>
internal static class Usage
{
    /// <summary>
    /// The lap and job limits and the defaults repeat MaxLaps, MaxJobs and the fallbacks in
    /// SimulateCommand.TryParse, and must be kept equal by hand. The indentation of the closing
    /// quotes is stripped from each line, so moving them shifts the printed text.
    /// </summary>
    public const string Text = """
        Gridline: a car-racing game.

        usage: Gridline [options]
          --scene NAME          start in a scene: OpenMap, Garage, MainMenu, TrackSelect, TrackSeaside,
                                TrackForest, TrackDesert, TrackNightCity or RenderDemo
          --screenshot FILE     save frame N (see --frames, default 3) as a PNG and exit
          --frames N            frames to run before exiting (with --screenshot or --headless)
          --headless            run without a window
          --autoplay            with --headless: the scripted player races the open map's sites round
                                and round, a line per race
          --in-memory           play on settings kept in memory, saving nothing
          --data-dir DIR        the data folder (else $GRIDLINE_DATA_DIR, else $XDG_DATA_HOME/Gridline)
          --tour DIR            play through every scene with scripted input and save the pictures in DIR
          --ads=MODE            how the stand-in advertising behaves: ok, fail, nofill, slow, showfail,
                                fill=R, delay=S, seconds=S
          --simulate RACE-ID    run a race event headless as fast as the machine allows and print its
                                results; --simulate list prints the race ids
            --seed S            the race's variations (default 1)
            --laps N            laps to drive, 1 to 99 (default: the race's own)
            --jobs J            seeds S to S+J-1 on J threads at once, 1 to 256
          --help                this text
        """;

    /// <summary>True when the command line asks for this text.</summary>
    public static bool Wanted(IReadOnlyList<string> args)
    {
        // The whole argument must match, in this case and at any position: "--help" after other
        // options counts, "--HELP" or "--help=x" does not.
        foreach (var a in args)
        {
            if (a is "--help" or "-h" or "-?") return true;
        }
        return false;
    }
}
