/// <summary>Marks the game assembly (for tests and reflection).</summary>
public static class GameAssemblyMarker;
