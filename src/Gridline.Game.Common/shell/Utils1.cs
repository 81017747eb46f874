using Gridline.Platform.Scene;

/// <summary>An empty component: it has no fields and does nothing (kept so scenes that carry it still build).</summary>
public sealed class Utils1 : Behaviour;
