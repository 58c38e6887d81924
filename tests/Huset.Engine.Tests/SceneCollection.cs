namespace Huset.Engine.Tests;

/// <summary>Tests that must not run beside others (process-wide state).</summary>
[CollectionDefinition("Scene", DisableParallelization = true)]
public sealed class SceneCollection;
