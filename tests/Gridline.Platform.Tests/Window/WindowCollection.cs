namespace Gridline.Platform.Tests.Window;

/// <summary>Window tests of this assembly share the process's one test window.</summary>
[CollectionDefinition("Window")]
public sealed class WindowCollection : ICollectionFixture<RenderWindowFixture>;
