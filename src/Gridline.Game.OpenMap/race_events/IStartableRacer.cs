/// <summary>A car's racer component as the race site sees it: the flag that starts its clocks.</summary>
public interface IStartableRacer
{
    /// <summary>The racer is racing; its clocks and checks run only while set.</summary>
    bool Started { get; set; }
}
