using Gridline.Platform.Tests.Window;

namespace Gridline.Game.Kit.Tests.Window;

/// <summary>Window tests share the one window a process can have, one at a time.</summary>
[CollectionDefinition("Window")]
public sealed class WindowCollection : ICollectionFixture<RenderWindowFixture>;
