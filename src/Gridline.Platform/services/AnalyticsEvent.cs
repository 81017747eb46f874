namespace Gridline.Platform.Services;

/// <summary>One custom analytics event as it was logged.</summary>
/// <param name="TimeUtc">When it was logged.</param>
/// <param name="Name">The event's name ("Player Buy Car7").</param>
/// <param name="Parameters">Its parameters (text, numbers as double, booleans, or null), empty when none.</param>
public sealed record AnalyticsEvent(DateTime TimeUtc, string Name, IReadOnlyDictionary<string, object?> Parameters);
