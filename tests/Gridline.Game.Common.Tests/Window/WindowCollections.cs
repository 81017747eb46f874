using Gridline.Platform.Tests.Window;

namespace Gridline.Game.Tests.Window;

/// <summary>Window tests share the one window a process can have, one at a time.</summary>
[CollectionDefinition("Game window", DisableParallelization = true)]
public sealed class GameWindowCollection : ICollectionFixture<GameWindow> { }

/// <summary>Tests that capture through the shared window helper directly.</summary>
[CollectionDefinition("Window")]
public sealed class WindowCollection : ICollectionFixture<RenderWindowFixture>;
