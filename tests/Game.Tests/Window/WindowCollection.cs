namespace Game.Tests.Window;

/// <summary>Tests that run the desktop program: one at a time, sharing one virtual display.</summary>
[CollectionDefinition("Window", DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<VirtualDisplay>
{
}
