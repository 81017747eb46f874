using Gridline.Game.Content;
using Gridline.Platform.Scene;

namespace Korvex;

/// <summary>How the race cameras find the player when they have no target: the object tagged "Player".</summary>
internal static class KitCameraTargets
{
    /// <summary>The player's object in <paramref name="world"/>, or null.</summary>
    public static Transform? Player(World? world) => world?.FindWithTag(Tags.PlayerTag)?.Transform;
}
